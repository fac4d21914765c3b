using Engine.Input;
using Game.Dev;
using Game.Headless;
using Game.Tests.Configs;

namespace Game.Tests.InputMapping;

/// <summary>
/// Whole runs played without the pointer: the keyboard alone, or a gamepad alone through the engine's input, from the
/// start screen through a crash, a restart, a finish and a collect onto level 2.
/// </summary>
public sealed class DeviceOnlyPlayTests : IDisposable
{
    private const int MaxFrames = 3000;

    private readonly HeadlessGame _game = new(ConfigFixture.ShippedAssets);
    private readonly GameSight _sight;

    public DeviceOnlyPlayTests()
    {
        Assert.True(_game.StartAt(1, "Level1"));
        _sight = new GameSight(_game.World, _game.Boot.Services);
    }

    public void Dispose()
    {
        _sight.Dispose();
        _game.Dispose();
    }

    /// <summary>One way to play: the finger held or not, and a press of the button that starts, restarts and collects.</summary>
    public sealed record Device(string Name, Action<Engine.Input.InputState, bool> Finger, Action<Engine.Input.InputState, bool> StartKey, Action<Engine.Input.InputState, bool> ConfirmKey)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Device> Devices() => new(
        new Device("keyboard: Space starts and holds, Enter confirms",
            (input, down) => input.SetKey(Key.Space, down), (input, down) => input.SetKey(Key.Space, down), (input, down) => input.SetKey(Key.Enter, down)),
        new Device("keyboard: Space for all",
            (input, down) => input.SetKey(Key.Space, down), (input, down) => input.SetKey(Key.Space, down), (input, down) => input.SetKey(Key.Space, down)),
        new Device("gamepad: A for all",
            (input, down) => input.SetGamepadButton(GamepadButton.South, down), (input, down) => input.SetGamepadButton(GamepadButton.South, down),
            (input, down) => input.SetGamepadButton(GamepadButton.South, down)));

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_crash_a_restart_a_finish_and_a_collect_reach_level_2(Device device)
    {
        var input = _game.World.Input;
        // The start press is held on: it starts the run and then holds the ring closed into the first wider tube.
        StepUntil(() => _sight.ButtonRect(HudButton.TapToStart) is not null, "the start screen takes presses");
        device.StartKey(input, true);
        StepUntil(() => _sight.Phase == RunPhase.Crashed, "the ring held closed crashes");
        device.StartKey(input, false);
        var crashed = _sight.Course;

        Press(device.ConfirmKey, HudButton.Restart);
        StepUntil(() => _sight.Phase == RunPhase.Waiting && _sight.Course is { } course && !ReferenceEquals(course, crashed), "the restart shows the start screen");
        Assert.Equal(1, _game.Profile.LevelNumber.Value);

        Press(device.StartKey, HudButton.TapToStart);
        StepUntil(() =>
        {
            device.Finger(input, _sight.Phase == RunPhase.Running && _sight.Course!.ShouldHold(_sight.RingZ));
            return _sight.Phase == RunPhase.Finished;
        }, "the run played on the finger key finishes");
        device.Finger(input, false);
        Assert.True(_sight.Progress!.Score.Value > 0, "the finger key mowed nothing");

        Press(device.ConfirmKey, HudButton.Collect);
        StepUntil(() => _game.Profile.LevelNumber.Value == 2 && _sight.Phase == RunPhase.Waiting, "the collect goes on to level 2");
        Assert.False(_game.World.Input.PointerHeld);
    }

    private void Press(Action<Engine.Input.InputState, bool> key, HudButton button)
    {
        StepUntil(() => _sight.ButtonRect(button) is not null, $"{button} takes presses");
        key(_game.World.Input, true);
        _game.Runner.Step();
        key(_game.World.Input, false);
        _game.Runner.Step();
    }

    private void StepUntil(Func<bool> done, string what)
    {
        for (var frame = 0; frame < MaxFrames; frame++)
        {
            if (done()) return;
            _game.Runner.Step();
        }
        Assert.Fail($"After {MaxFrames} frames, not yet: {what}.");
    }
}
