/*
 * Steps worlds frame by frame through a HeadlessRunner and checks which hooks run, in what order,
 * and how time, input, faults and destruction fit into a frame. Tests start from Create, which
 * hands out a world, a runner and the journal that HookRecorder components write to. Add puts a
 * recorder on a new object, while a Probe runs a test's own delegates inside Update or LateUpdate.
 * The journal keeps growing from the first component on, so a test interested only in later hooks
 * clears it first.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Reactive;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class FrameLoopTests
{
    private sealed class Listener : Component
    {
        public List<int> Heard { get; } = new();
        /// <summary>
        /// Adding the subscription to Subscriptions ties it to this component's life, which is what
        /// the last test checks by raising after destruction.
        /// </summary>
        public void Listen(EventStream<int> stream) => stream.Subscribe(Heard.Add).AddTo(Subscriptions);
    }

    private sealed class Probe : WorldComponent
    {
        public Action<Probe>? OnUpdate { get; set; }
        public Action<Probe>? OnLate { get; set; }
        /// <summary>
        /// A null delegate makes the hook do nothing, and an exception from the delegate leaves
        /// through the hook itself, which the fault tests rely on.
        /// </summary>
        protected override void Update() => OnUpdate?.Invoke(this);
        protected override void LateUpdate() => OnLate?.Invoke(this);
    }

    private static (World World, HeadlessRunner Runner, List<string> Journal) Create()
    {
        var world = TestWorld.Create(new ComponentRegistry().Register<HookRecorder>());
        // This is the live list the recorders append to, so clearing it discards their earlier
        // entries but cuts nobody off.
        return (world, new HeadlessRunner(world), HookRecorder.JournalOf(world));
    }

    private static HookRecorder Add(World world, string label, SceneObject? parent = null)
    {
        var o = new SceneObject(world.Scenes, label);
        // The parent is set before the recorder is added, so its first hooks already run in the
        // final hierarchy.
        if (parent is not null) o.Transform.SetParent(parent.Transform);
        var r = new HookRecorder { Label = label };
        // On an active object this call runs Awake and OnEnable before it returns, so Label has to
        // be set beforehand or those entries would lack it.
        o.AddComponent(r);
        return r;
    }

    [Fact]
    public void Hooks_run_in_the_frame_order_creation_first_then_start_update_late_update()
    {
        var (world, runner, journal) = Create();
        Add(world, "a");
        Add(world, "b");
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], journal);

        journal.Clear();
        runner.Step(2);

        // Each phase covers both components before the next phase begins, and the second frame has
        // no Start because a component starts once.
        Assert.Equal(
            ["a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
             "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            journal);
    }

    [Fact]
    public void Timers_and_tweens_run_between_updates_and_late_updates()
    {
        var (world, runner, journal) = Create();
        var rec = Add(world, "r");
        var order = new List<string>();
        var probe = new Probe
        {
            OnUpdate = _ => order.Add("update"),
            OnLate = _ => order.Add("late"),
        };
        rec.SceneObject.AddComponent(probe);
        // A zero due time with an infinite period makes the timer fire once, during the single
        // step below.
        world.GameClock.CreateTimer(_ => order.Add("timer"), null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);

        runner.Step();

        Assert.Equal(["update", "timer", "late"], order);
    }

    [Fact]
    public void A_component_added_during_update_starts_on_the_next_frame()
    {
        var (world, runner, journal) = Create();
        var host = new SceneObject(world.Scenes, "host");
        // FrameCount is already 1 during the first update. The check keeps the second step from
        // adding another recorder, whose Awake and OnEnable would spoil the expected list.
        host.AddComponent(new Probe { OnUpdate = p => { if (p.World.Time.FrameCount == 1) Add(world, "late"); } });

        runner.Step();
        // The newcomer wakes at once but misses even this frame's LateUpdate, although it was
        // added before that phase.
        Assert.Equal(["late.Awake", "late.OnEnable"], journal);

        runner.Step();
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_reactivating_enables_them_again()
    {
        var (world, runner, journal) = Create();
        var parent = Add(world, "p");
        Add(world, "c", parent.SceneObject);
        journal.Clear();

        parent.SceneObject.SetActive(false);
        // A frame passes while both objects are inactive, so a stray Start, Update or LateUpdate
        // would show up in the journal.
        runner.Step();
        parent.SceneObject.SetActive(true);

        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable"], journal);
    }

    [Fact]
    public void An_inactive_object_is_not_awake_until_first_activated_and_a_disabled_component_gets_no_updates()
    {
        var (world, runner, journal) = Create();
        var o = new SceneObject(world.Scenes, "o");
        // Deactivation comes before AddComponent, since on an active object that call would run
        // Awake straight away.
        o.SetActive(false);
        var r = new HookRecorder { Label = "r" };
        o.AddComponent(r);
        Assert.Empty(journal);

        o.SetActive(true);
        // The component is disabled before any frame has run, so its Start is still owed. It
        // arrives in the first frame that finds the component enabled, and Awake is not repeated.
        r.Enabled = false;
        runner.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable"], journal);

        r.Enabled = true;
        runner.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_destroy_immediate_does_not()
    {
        var (world, runner, journal) = Create();
        var later = Add(world, "later");
        var now = Add(world, "now");
        Add(world, "child", later.SceneObject);
        // One frame gets the Start hooks out of the way, so the lists below hold only updates and
        // destruction.
        runner.Step();
        journal.Clear();

        later.SceneObject.AddComponent(new Probe { OnUpdate = p => p.World.Scenes.Destroy(p.SceneObject) });
        world.Scenes.DestroyImmediate(now.SceneObject);
        Assert.Equal(["now.OnDisable", "now.OnDestroy"], journal);
        journal.Clear();

        runner.Step(); // the probe starts and queues the destruction in its first update
        // The object queued for destruction in Update still gets its LateUpdate. Then OnDisable
        // runs through the whole hierarchy, parent first, before the first OnDestroy.
        Assert.Equal(["later.Update", "child.Update", "later.LateUpdate", "child.LateUpdate",
                      "later.OnDisable", "child.OnDisable", "later.OnDestroy", "child.OnDestroy"], journal);
        Assert.True(later.SceneObject.IsDestroyed);
        Assert.Null(world.Scenes.Find("child", includeInactive: true));
    }

    [Fact]
    public void Destroy_after_a_delay_follows_game_time()
    {
        var (world, _, journal) = Create();
        var runner = new HeadlessRunner(world, 0.1f);
        var r = Add(world, "r");
        world.Time.TimeScale = 0.5f;
        // Each step adds 0.1 × 0.5 = 0.05 game seconds, so one second takes 20 steps. The checks
        // sit at 19 steps (0.95) and 21 (1.05), away from the exact boundary where float rounding
        // could decide.
        world.Scenes.Destroy(r.SceneObject, 1f);

        runner.Step(19);
        Assert.False(r.SceneObject.IsDestroyed);
        runner.Step(2);
        Assert.True(r.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Scaled_time_follows_the_time_scale_and_unscaled_time_does_not()
    {
        var (world, _, _) = Create();
        var runner = new HeadlessRunner(world, 0.25f);
        runner.Step(4);
        world.Time.TimeScale = 0f;
        runner.Step(4);
        world.Time.TimeScale = 2f;
        runner.Step(2);

        // Scaled time is 4 × 0.25 + 4 × 0 + 2 × 0.5 = 2.0, while unscaled time is 10 × 0.25 = 2.5.
        // Frames at scale zero still count, and only a negative scale is refused.
        Assert.Equal(10, world.Time.FrameCount);
        Assert.Equal(2.0, world.Time.Time, 6);
        Assert.Equal(2.5, world.Time.UnscaledTime, 6);
        Assert.Equal(0.5f, world.Time.DeltaTime, 6);
        Assert.Equal(0.25f, world.Time.UnscaledDeltaTime, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Time.TimeScale = -1f);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        var (world, runner, journal) = Create();
        // The throwing object is created before the good one, so its update comes first and the
        // good update proves that the frame went on.
        new SceneObject(world.Scenes, "bad").AddComponent(new Probe { OnUpdate = _ => throw new InvalidOperationException("boom") });
        Add(world, "good");

        runner.Step();

        Assert.Contains("good.Update", journal);
        Assert.Contains(world.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("boom") && e.Message.Contains("'bad'"));
    }

    /// <summary>
    /// Each name selects a case in the switch below. A new name without its own case would fall
    /// into the default and repeat the subscriber test.
    /// </summary>
    public static TheoryData<string> ContentFaultSources => new() { "hook", "tween", "timer", "subscriber" };

    [Theory]
    [MemberData(nameof(ContentFaultSources))]
    public void Bad_content_met_in_a_callback_lets_the_frame_finish_then_stops_the_world_without_a_logged_trace(string source)
    {
        var (world, runner, journal) = Create();
        // A single instance is shared by all sources, so the Same checks can prove that it comes
        // out unwrapped.
        var fault = new ContentException("assets/scenes/Level2.json", "Tube", "no size class");
        Action fail = () => throw fault;
        switch (source)
        {
            case "hook":
                new SceneObject(world.Scenes, "bad").AddComponent(new Probe { OnUpdate = _ => fail() });
                break;
            case "tween":
                world.Tweens.Float(() => 0f, _ => fail(), 1f, 1f);
                break;
            case "timer":
                Schedule.NextFrame(world.Frames, fail);
                break;
            default:
                var stream = new EventStream();
                stream.Subscribe(fail);
                new SceneObject(world.Scenes, "raiser").AddComponent(new Probe { OnUpdate = _ => stream.Raise() });
                break;
        }
        Add(world, "good");

        // The next-frame callback fires on the frame after it was scheduled.
        var thrown = Assert.Throws<ContentException>(() => runner.Step(2));

        Assert.Same(fault, thrown);
        Assert.Contains("good.LateUpdate", journal);
        Assert.Same(fault, world.Faults.ContentFault);
        // The fault sticks: a further step throws the same instance again instead of running on.
        Assert.Same(fault, Assert.Throws<ContentException>(() => runner.Step()));
        Assert.DoesNotContain(world.Log.Recent, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_headless_runner_feeds_scripted_pointer_and_keys_one_frame_at_a_time()
    {
        var (world, runner, _) = Create();
        var seen = new List<string>();
        new SceneObject(world.Scenes, "input").AddComponent(new Probe
        {
            OnUpdate = p =>
            {
                var i = p.World.Input;
                if (i.PointerPressed) seen.Add($"down {i.PointerPosition}");
                if (i.PointerReleased) seen.Add("up");
                if (i.GetKeyDown(Key.Space)) seen.Add("space");
            },
        });

        // Tap and PressKey must run frames themselves, because the probe reads input only in
        // Update and no Step is called here. Each event is expected exactly once, so a flag must
        // not linger into another frame.
        runner.Tap(new Vec2(10, 20));
        runner.PressKey(Key.Space);

        Assert.Equal(["down <10, 20>", "up", "space"], seen);
    }

    [Fact]
    public void A_components_subscriptions_end_when_its_object_is_destroyed()
    {
        var (world, runner, _) = Create();
        var stream = new EventStream<int>();
        var listener = new SceneObject(world.Scenes, "listener").AddComponent<Listener>();
        listener.Listen(stream);

        stream.Raise(1);
        // Destroy waits for the end of the frame, so the listener still hears 2. The step carries
        // the destruction out, and 3 goes unheard.
        world.Scenes.Destroy(listener.SceneObject);
        stream.Raise(2);
        runner.Step();
        stream.Raise(3);

        Assert.Equal([1, 2], listener.Heard);
    }
}
