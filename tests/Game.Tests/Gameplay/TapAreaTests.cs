/*
 * Drives a TapArea with a simulated mouse and Space key and records the down and up reports it
 * sends. The constructor puts the area and its Touchable on one object, subscribes, and steps one
 * frame before a test sends input. Input set on the runner is taken in by the next Step, so the
 * tests step after a change and then compare the list of reports.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Gameplay;

namespace Game.Tests.Gameplay;

public sealed class TapAreaTests
{
    private readonly World _world = TestWorld.Create();
    private readonly HeadlessRunner _runner;
    private readonly TapArea _area;
    private readonly Touchable _surface;
    private readonly List<string> _reports = new();

    public TapAreaTests()
    {
        _runner = new HeadlessRunner(_world);
        _area = new SceneObject(_world.Scenes, "Tap Area").AddComponent<TapArea>();
        _surface = _area.SceneObject.AddComponent<Touchable>();
        _area.TapStateChanged.Subscribe(down => _reports.Add(down ? "down" : "up"));
        _runner.Step();
    }

    /// <summary>Scripts of "mouse down", "mouse up", "space down", "space up", one frame after each.</summary>
    [Theory]
    [InlineData("mouse down,mouse up", "down,up")]
    [InlineData("space down,space up", "down,up")]
    [InlineData("mouse down,space down,mouse up,space up", "down,,,up")]
    [InlineData("space down,mouse down,space up,mouse up", "down,,,up")]
    [InlineData("mouse down,space down,space up,mouse up", "down,,,up")]
    public void Mouse_and_space_are_one_finger_down_while_either_is_held(string script, string expected)
    {
        var perStep = new List<string>();
        foreach (var action in script.Split(','))
        {
            // Remembering the count lets the step's own reports be cut out afterwards; two in one
            // frame would show as "down+up".
            var before = _reports.Count;
            Apply(action);
            _runner.Step();
            perStep.Add(string.Join("+", _reports.Skip(before)));
        }

        Assert.Equal(expected, string.Join(",", perStep));
    }

    [Fact]
    public void A_press_outside_the_area_is_not_a_tap_and_a_press_inside_lasts_until_released_anywhere()
    {
        // Screen y grows downwards, so y = 100 falls outside the area and y = 900 inside it.
        _surface.AnchorMin = new Vec2(0, 0.5f); // the lower half of the screen
        _runner.PointerDown(new Vec2(270, 100));
        _runner.Step(2);
        Assert.Empty(_reports);

        _runner.PointerUp();
        _runner.Step();
        _runner.PointerDown(new Vec2(270, 900));
        _runner.Step();
        // The held finger leaves the area here, and the list must still hold a lone "down" until
        // the button is released.
        _runner.PointerMove(new Vec2(270, 100));
        _runner.Step();
        Assert.Equal(["down"], _reports);

        _runner.PointerUp();
        _runner.Step();
        Assert.Equal(["down", "up"], _reports);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hiding_the_area_while_held_invents_no_lift_the_real_lift_is_reported(bool bySpace)
    {
        if (bySpace) _runner.KeyDown(Key.Space);
        else _runner.PointerDown();
        _runner.Step();
        _area.SceneObject.SetActive(false);
        // Three hidden frames with the input still held must add no "up".
        _runner.Step(3);
        Assert.Equal(["down"], _reports);

        // The area is still inactive at this point, yet the lift must come through, or a listener
        // would go on believing the finger is down.
        if (bySpace) _runner.KeyUp(Key.Space);
        else _runner.PointerUp();
        _runner.Step();
        Assert.Equal(["down", "up"], _reports);

        // Shown again, the next press is a new finger.
        _area.SceneObject.SetActive(true);
        _runner.PointerDown();
        _runner.Step();
        Assert.Equal(["down", "up", "down"], _reports);
    }

    [Fact]
    public void A_hidden_area_or_one_a_fade_group_keeps_the_pointer_out_of_takes_no_press()
    {
        _area.SceneObject.SetActive(false);
        _runner.PointerDown();
        _runner.Step();
        // Showing the area under a button that is already down must not count as a press, and the
        // release that follows must not report a lift.
        _area.SceneObject.SetActive(true);
        _runner.Step(2);
        _runner.PointerUp();
        _runner.Step();

        var group = _area.SceneObject.AddComponent<FadeGroup>();
        group.ReceivesPointer = false;
        _runner.PointerDown();
        // The fade group has to shut out Space along with the pointer, although its switch speaks
        // of the pointer alone.
        _runner.KeyDown(Key.Space);
        _runner.Step(2);

        // One check at the end covers both halves, since a report from either would still be in
        // the list.
        Assert.Empty(_reports);
    }

    private void Apply(string action)
    {
        switch (action)
        {
            case "mouse down": _runner.PointerDown(); break;
            case "mouse up": _runner.PointerUp(); break;
            case "space down": _runner.KeyDown(Key.Space); break;
            case "space up": _runner.KeyUp(Key.Space); break;
            default: throw new ArgumentException($"unknown action '{action}'", nameof(action));
        }
    }
}
