/*
 * Checks when trigger colliders report that other colliders enter and leave, to whom, and in which
 * order. Most tests place a trigger zone and a solid ring, change something between frames, step
 * the runner and compare the journal with the expected lines. The zone and ring helpers hand their
 * listeners the same journal list, so its line order is the order of reports across objects.
 * Reports are made during a step, so a change shows up only after the next one.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public sealed class TriggerTests
{
    private readonly World _world = TestWorld.Create();
    private readonly HeadlessRunner _runner;
    /// <summary>
    /// Shared by the listeners of a test. Tests clear it after the setup frame when only later
    /// reports matter.
    /// </summary>
    private readonly List<string> _journal = new();

    public TriggerTests() => _runner = new HeadlessRunner(_world);

    /// <summary>A 2-unit trigger cube centred at z 10.</summary>
    private SceneObject AddZone(string name = "Zone")
    {
        var zone = new SceneObject(_world.Scenes, name);
        zone.Transform.Position = new Vec3(0, 0, 10);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vec3(2) });
        zone.AddComponent(new TriggerJournal { Journal = _journal });
        return zone;
    }

    /// <summary>A 1-unit solid cube at <paramref name="z"/>.</summary>
    private SceneObject AddRing(string name = "Ring", float z = 10)
    {
        var ring = new SceneObject(_world.Scenes, name);
        ring.Transform.Position = new Vec3(0, 0, z);
        ring.AddComponent(new BoxCollider());
        ring.AddComponent(new TriggerJournal { Journal = _journal });
        return ring;
    }

    [Fact]
    public void A_collider_passing_through_enters_in_the_first_overlapping_frame_and_leaves_in_the_first_clear_one()
    {
        var zone = AddZone();
        var ring = AddRing(z: 0);
        ring.AddComponent(new Mover { Velocity = new Vec3(0, 0, 15) }); // a quarter unit per frame

        // 1.5 seconds carry the ring 22.5 units, well past the zone's far side.
        _runner.StepSeconds(1.5f);

        Assert.Equal(["Zone: enter Ring", "Ring: enter Zone", "Zone: exit Ring", "Ring: exit Zone"], _journal);
        // This listener hears only the ring's own reports, so index 0 is the entry and index 1 the
        // leave. The ring stands at 8.5 after 34 frames and at 11.5 after 46. An entry may come on
        // touching or one step later, but the leave must wait for 11.75, a frame after the faces
        // merely touch.
        var ringZ = ring.GetComponent<TriggerJournal>()!.ReportZ;
        // Overlap spans ring z 8.5 to 11.5; the report comes in the frame that moved it there.
        Assert.InRange(ringZ[0], 8.5f - 1e-3f, 8.75f);
        Assert.InRange(ringZ[1], 11.5f + 1e-3f, 11.75f + 1e-3f);
        Assert.Equal(2, zone.GetComponent<TriggerJournal>()!.ReportZ.Count);
    }

    [Fact]
    public void Reports_come_after_the_frames_tweens_and_before_its_after_frame_hooks()
    {
        AddZone();
        var ring = AddRing(z: 0);
        // The tween lasts a single frame, so the ring is inside the zone only if tweens have run
        // before overlaps are checked in that same step.
        _world.Tweens.Position(ring.Transform, new Vec3(0, 0, 10), 1f / 60f);
        var late = ring.AddComponent<LateJournal>();
        late.Journal = _journal;

        _runner.Step();

        Assert.Equal(["Zone: enter Ring", "Ring: enter Zone", "late update"], _journal);
    }

    /// <summary>
    /// Writes into the shared journal, so its line marks where the late hook falls among the
    /// trigger reports.
    /// </summary>
    private sealed class LateJournal : Component
    {
        public List<string> Journal { get; set; } = new();
        protected override void LateUpdate() => Journal.Add("late update");
    }

    [Fact]
    public void Coming_back_reports_a_new_entry()
    {
        AddZone();
        var ring = AddRing();
        _runner.Step();
        // At y 5 the ring is clear: the zone ends at y 1 and the ring begins at 4.5.
        ring.Transform.Position = new Vec3(0, 5, 10);
        _runner.Step();
        ring.Transform.Position = new Vec3(0, 0, 10);
        // The two extra frames show that staying inside is not reported again.
        _runner.Step(3);

        Assert.Equal(["Zone: enter Ring", "Ring: enter Zone", "Zone: exit Ring", "Ring: exit Zone", "Zone: enter Ring", "Ring: enter Zone"], _journal);
    }

    /// <summary>
    /// Each case changes a ring that already sits inside the zone, before the first frame. Without
    /// the change an entry would be journalled, so an empty journal is due to the change alone.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, SceneObject>> Unreported => new()
    {
        { "collider switched off", (_, ring) => ring.GetComponent<BoxCollider>()!.Enabled = false },
        { "object inactive", (_, ring) => ring.SetActive(false) },
        { "marked before its collider came", (_, ring) =>
            {
                // The ring comes with a collider, so that one is switched off. Only the collider
                // added after the mark could then be reported.
                ring.GetComponent<BoxCollider>()!.Enabled = false;
                ring.AddComponent<Debris>();
                ring.AddComponent(new BoxCollider());
            } },
        { "marked after its collider came", (_, ring) => ring.AddComponent<Debris>() },
        { "is a trigger itself", (_, ring) => ring.GetComponent<BoxCollider>()!.IsTrigger = true },
        { "on the trigger's own object", (zone, ring) =>
            {
                // The zone now carries a trigger and a solid collider that overlap. Moving the
                // ring away leaves those two as the only pair that could report.
                zone.AddComponent(new BoxCollider());
                ring.Transform.Position = new Vec3(0, 0, 100);
            } },
    };

    [Theory]
    [MemberData(nameof(Unreported))]
    public void A_collider_that_does_not_count_is_never_reported(string why, Action<SceneObject, SceneObject> makeItNotCount)
    {
        var zone = AddZone();
        var ring = AddRing();
        makeItNotCount(zone, ring);

        _runner.Step(3);

        Assert.True(_journal.Count == 0, $"{why}: {string.Join(", ", _journal)}");
    }

    /// <summary>
    /// Each action takes the wanted state as its last argument, so the test can use the same one to
    /// switch off and back on.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, SceneObject, bool>> Switches => new()
    {
        { "ring collider", (_, ring, on) => ring.GetComponent<BoxCollider>()!.Enabled = on },
        { "ring object", (_, ring, on) => ring.SetActive(on) },
        { "zone collider", (zone, _, on) => zone.GetComponent<BoxCollider>()!.Enabled = on },
        { "zone object", (zone, _, on) => zone.SetActive(on) },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switching_off_while_inside_reports_a_leave_and_switching_on_again_an_entry(string which, Action<SceneObject, SceneObject, bool> turn)
    {
        var zone = AddZone();
        var ring = AddRing();
        _runner.Step();
        // Drops the entry reported by the setup frame, leaving only what the switch causes.
        _journal.Clear();

        turn(zone, ring, false);
        // A second frame shows that the leave is reported once and not repeated.
        _runner.Step(2);
        Assert.True(_journal is ["Zone: exit Ring", "Ring: exit Zone"], $"{which} off: {string.Join(", ", _journal)}");

        _journal.Clear();
        turn(zone, ring, true);
        _runner.Step(2);
        Assert.True(_journal is ["Zone: enter Ring", "Ring: enter Zone"], $"{which} on: {string.Join(", ", _journal)}");
    }

    [Fact]
    public void Marking_an_object_inside_reports_its_leave_and_keeps_a_collider_it_gains_later_out()
    {
        AddZone();
        var ring = AddRing();
        _runner.Step();
        _journal.Clear();

        ring.AddComponent<Debris>();
        _runner.Step();
        // The new collider is larger than the old one and overlaps the zone too, so only the mark
        // on its object keeps it from being reported.
        ring.AddComponent(new BoxCollider { Size = new Vec3(3) });
        _runner.Step(2);

        Assert.Equal(["Zone: exit Ring", "Ring: exit Zone"], _journal);
    }

    [Fact]
    public void A_collider_destroyed_inside_reports_a_leave_to_the_trigger()
    {
        AddZone();
        var ring = AddRing();
        _runner.Step();
        _journal.Clear();

        _world.Scenes.Destroy(ring);
        _runner.Step(2);

        // Only the zone hears the leave, because the ring's own listener was destroyed with its
        // object.
        Assert.Equal(["Zone: exit Ring"], _journal);
    }

    [Fact]
    public void Reports_follow_the_order_colliders_were_enabled_in_and_leaves_come_before_entries()
    {
        // The rings are created as C, A, B but moved as a, b, c, so the expected C, A, B can come
        // neither from names nor from the order of moves.
        AddZone();
        var c = AddRing("C", z: 0);
        var a = AddRing("A", z: 0);
        var b = AddRing("B", z: 0);
        _runner.Step();
        foreach (var o in new[] { a, b, c }) o.Transform.Position = new Vec3(0, 0, 10);
        _runner.Step();
        Assert.Equal(["enter C", "enter A", "enter B"], ZoneHeard());

        _journal.Clear();
        a.Transform.Position = Vec3.Zero;
        // D is created inside the zone between the two moves out, yet its entry must follow both
        // leaves. B stays inside and so is silent.
        AddRing("D");
        c.Transform.Position = Vec3.Zero;
        _runner.Step();
        Assert.Equal(["exit C", "exit A", "enter D"], ZoneHeard());
    }

    /// <summary>
    /// Keeps the zone's lines and strips their prefix. The query is lazy and reads the journal when
    /// enumerated, so compare it before clearing the list.
    /// </summary>
    private IEnumerable<string> ZoneHeard() => _journal.Where(j => j.StartsWith("Zone: ")).Select(j => j["Zone: ".Length..]);


    [Theory]
    // A ring of radius 2 (tube 0.25) around the z axis at z 10, scaled by 1.5: its tube lies 2.625 to 3.375 off the axis.
    [InlineData(0f, 1.5f, false)]   // a box in the hole, inside the ring's bounds
    [InlineData(0f, 2.5f, true)]    // a box reaching into the tube from inside
    [InlineData(2.1f, 2.1f, true)]  // across the tube at 45 degrees
    [InlineData(3.1f, 3.1f, false)] // in the corner of the bounds, outside the ring
    public void A_torus_enters_a_trigger_only_where_its_tube_reaches(float x, float y, bool enters)
    {
        // The zone's half size is 0.25. At y 1.5 its farthest corner is about 1.77 off the axis,
        // short of the tube's 2.625, while at y 2.5 it reaches past 2.75. At (3.1, 3.1) its
        // nearest corner is about 4.03 away, beyond 3.375, although 2.85 on both axes lies within
        // the bounds. The ring has no listener here, so at most one line appears.
        var zone = new SceneObject(_world.Scenes, "Zone");
        zone.Transform.Position = new Vec3(x, y, 10);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vec3(0.5f) });
        zone.AddComponent(new TriggerJournal { Journal = _journal });
        var ring = new SceneObject(_world.Scenes, "Ring");
        ring.Transform.Position = new Vec3(0, 0, 10);
        ring.Transform.LocalScale = new Vec3(1.5f);
        ring.AddComponent(new TorusCollider { MajorRadius = 2f, MinorRadius = 0.25f });

        _runner.Step();

        Assert.Equal(enters ? ["Zone: enter Ring"] : [], _journal);
    }
    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear()
    {
        var zone = AddZone();
        // Attached before the counter, so that a listener added later is the one that must still
        // hear.
        zone.AddComponent(new Throwing());
        var counter = zone.AddComponent<TriggerCounter>();
        AddRing();

        _runner.Step();

        Assert.Equal(1, counter.Enters);
        Assert.Contains(_world.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("Throwing.OnTriggerEnter on 'Zone' failed"));
    }

    /// <summary>
    /// The log assertion above contains this class's name, so renaming it breaks that test.
    /// </summary>
    private sealed class Throwing : Component, ITriggerListener
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
        public void OnTriggerExit(Collider other) { }
    }
}
