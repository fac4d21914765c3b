/*
 * Drives input actions through whole frames and records what their callbacks report. The
 * constructor parses the JSON, finds "Go" and hooks its three events to the list _heard, so a test
 * sends keys through the runner and compares the list with the expected order. Actions start
 * disabled, so a test must enable the action or its collection before a key has any effect. xUnit
 * makes a new instance for each test, so neither the world nor the list carries over.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input.Actions;
using Engine.Input;

namespace Engine.Tests.Input;

/// <summary>Actions of a small collection in a stepped world: one map with "Go" on N and M (M in the group "Alt") and "Back" on B.</summary>
public sealed class InputActionTests
{
    private const string Json = """
        { "name": "Test", "maps": [ { "name": "Map", "id": "00000000-0000-0000-0000-000000000001",
          "actions": [ { "name": "Go", "id": "00000000-0000-0000-0000-00000000000a", "type": "Button" },
                       { "name": "Back", "id": "00000000-0000-0000-0000-00000000000c", "type": "Button" } ],
          "bindings": [ { "id": "00000000-0000-0000-0000-00000000000b", "path": "<Keyboard>/n", "action": "Go" },
                        { "id": "00000000-0000-0000-0000-00000000000d", "path": "<Keyboard>/m", "action": "Go", "groups": "Alt" },
                        { "id": "00000000-0000-0000-0000-00000000000e", "path": "<Keyboard>/b", "action": "Back" } ] } ] }
        """;

    private readonly World _world = TestWorld.Create();
    private readonly HeadlessRunner _runner;
    private readonly InputActionAsset _asset;
    private readonly InputAction _go;
    /// <summary>
    /// One line per event in the order raised, such as "started N", where the last word is the
    /// control that caused it.
    /// </summary>
    private readonly List<string> _heard = new();

    public InputActionTests()
    {
        _runner = new HeadlessRunner(_world);
        _asset = InputActionAsset.FromJson(_world.Input, _world.Faults, Json, "test");
        _go = _asset.FindActionMap("Map").FindAction("Go");
        _go.Started += c => _heard.Add($"started {c.Control}");
        _go.Performed += c => _heard.Add($"performed {c.Control}");
        _go.Canceled += c => _heard.Add($"canceled {c.Control}");
    }

    [Fact]
    public void A_press_starts_and_performs_in_its_frame_and_the_release_cancels()
    {
        // Enabling the collection enables the actions inside it.
        _asset.Enable();

        _runner.KeyDown(Key.N);
        _runner.Step();
        Assert.Equal(["started N", "performed N"], _heard);
        // The phase stays Started while the key is held, although Performed has already been
        // raised.
        Assert.Equal(InputActionPhase.Started, _go.Phase);

        // Three more frames with the key held must add nothing to the two events already heard.
        _runner.Step(3);
        Assert.Equal(2, _heard.Count);

        _runner.KeyUp(Key.N);
        _runner.Step();
        Assert.Equal(["started N", "performed N", "canceled N"], _heard);
        Assert.Equal(InputActionPhase.Waiting, _go.Phase);
    }

    [Fact]
    public void Disabled_actions_are_silent_whether_by_action_map_or_collection()
    {
        // Four presses, each silenced in a different way: before anything is enabled, with the
        // action disabled, with its map disabled, and with the whole collection disabled. What the
        // last round switched off is enabled again in between, so each press tests one switch
        // only.
        _runner.PressKey(Key.N);
        _asset.Enable();
        _go.Disable();
        _runner.PressKey(Key.N);
        _go.Enable();
        _asset.FindActionMap("Map").Disable();
        _runner.PressKey(Key.N);
        _asset.Enable();
        _asset.Disable();
        _runner.PressKey(Key.N);

        Assert.Empty(_heard);
    }

    [Fact]
    public void Disabling_a_held_action_cancels_it_and_disposing_the_collection_keeps_it_off()
    {
        _go.Enable();
        _runner.KeyDown(Key.N);
        _runner.Step();
        // No Step follows, so the cancel must be raised inside Disable itself rather than at the
        // next frame.
        _go.Disable();
        Assert.Equal(["started N", "performed N", "canceled N"], _heard);

        _asset.Dispose();
        // After Dispose, Enable neither throws nor takes effect, so the release and the new press
        // leave the count at three.
        _go.Enable();
        _runner.KeyUp(Key.N);
        _runner.PressKey(Key.N);
        Assert.False(_go.Enabled);
        Assert.Equal(3, _heard.Count);
    }

    [Fact]
    public void The_binding_mask_and_the_device_restriction_narrow_the_bindings()
    {
        _asset.Enable();
        // With the mask set, only bindings in the group "Alt" count, so N is ignored and M works.
        // A single PressKey covers press and release, as all three events are heard without a Step
        // here.
        _asset.BindingMask = "Alt";
        _runner.PressKey(Key.N);
        _runner.PressKey(Key.M);
        Assert.Equal(["started M", "performed M", "canceled M"], _heard);

        _heard.Clear();
        // A null mask lifts the group filter, so the silence that follows comes from the device
        // list alone.
        _asset.BindingMask = null;
        // An empty device list matches no binding at all; it does not mean "no restriction".
        _asset.Devices = [];
        _runner.PressKey(Key.N);
        Assert.Empty(_heard);

        _asset.Devices = [InputBinding.KeyboardDevice];
        _runner.PressKey(Key.N);
        Assert.Equal(["started N", "performed N", "canceled N"], _heard);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_hear()
    {
        // This handler sits between the recording one from the constructor and the counting one
        // below. A plain multicast call would stop at the exception and leave the counter at 0, so
        // the handlers must be called one by one.
        _go.Performed += _ => throw new InvalidOperationException("boom");
        var after = 0;
        _go.Performed += _ => after++;
        _go.Enable();

        _runner.PressKey(Key.N);

        Assert.Equal(1, after);
        // The log entry must name the action as map/action and carry the exception's own message.
        Assert.Contains(_world.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("'Map/Go' failed") && e.Message.Contains("boom"));
    }

    [Fact]
    public void Performed_as_observable_hears_each_performance_until_its_subscription_ends()
    {
        _asset.Enable();
        var back = _asset.FindActionMap("Map").FindAction("Back");
        var performed = new List<InputActionPhase>();
        // The phase is read inside the callback, where it is Performed, unlike the Started seen on
        // a held action after its frame.
        var subscription = back.PerformedAsObservable().Subscribe(c => performed.Add(c.Phase));

        _runner.PressKey(Key.B);
        subscription.Dispose();
        _runner.PressKey(Key.B);

        // Two presses but one entry: the second came after the subscription was disposed.
        Assert.Equal([InputActionPhase.Performed], performed);
    }
}
