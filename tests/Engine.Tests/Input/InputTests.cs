/*
 * Checks the three readings of a button, held, down and up, against the frames in which they
 * change. Setting a button only records its raw state, and the runner's Step latches it for
 * reading. Keys and gamepad buttons go through the same tests by way of the Button record, which
 * hides which of the two is being driven.
 */
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

/// <summary>Keys and gamepad buttons as a frame sees them: latched once a frame, and let go by ReleaseAll until pressed anew.</summary>
public sealed class InputTests
{
    private readonly World _world = TestWorld.Create();
    private readonly HeadlessRunner _runner;

    public InputTests() => _runner = new HeadlessRunner(_world);

    /// <summary>One button of a device: set it, and read it held, gone down and come up this frame.</summary>
    public sealed record Button(string Name, Action<Engine.Input.InputState, bool> Set, Func<Engine.Input.InputState, (bool Held, bool Down, bool Up)> Read)
    {
        /// <summary>
        /// xUnit uses this text for the argument in the test's display name.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<Button> Buttons() => new(
        new Button("key", (i, d) => i.SetKey(Key.Space, d), i => (i.GetKey(Key.Space), i.GetKeyDown(Key.Space), i.GetKeyUp(Key.Space))),
        new Button("gamepad", (i, d) => i.SetGamepadButton(GamepadButton.South, d),
            i => (i.GetGamepadButton(GamepadButton.South), i.GetGamepadButtonDown(GamepadButton.South), i.GetGamepadButtonUp(GamepadButton.South))));

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_press_reads_from_the_next_frame_goes_down_once_and_comes_up_once(Button button)
    {
        var input = _world.Input;
        button.Set(input, true);
        // Set alone changes nothing that can be read; the press shows only after the next Step.
        Assert.Equal((false, false, false), button.Read(input));
        _runner.Step();
        Assert.Equal((true, true, false), button.Read(input));
        _runner.Step();
        Assert.Equal((true, false, false), button.Read(input));
        button.Set(input, false);
        _runner.Step();
        Assert.Equal((false, false, true), button.Read(input));
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Held_through_ReleaseAll_it_reads_up_until_let_go_and_pressed_again(Button button)
    {
        var input = _world.Input;
        button.Set(input, true);
        _runner.Step();
        input.ReleaseAll();
        _runner.Step(3);
        // The raw state is still pressed during these three frames, yet it must read neither as
        // held nor as a new press.
        Assert.Equal((false, false, false), button.Read(input));

        // The Step before the new press lets one frame see the button up, which ends the hold that
        // ReleaseAll suppressed.
        button.Set(input, false);
        _runner.Step();
        button.Set(input, true);
        _runner.Step();
        Assert.Equal((true, true, false), button.Read(input));
    }
}
