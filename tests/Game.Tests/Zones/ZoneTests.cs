/*
 * Drives zones with real physics steps in a headless world and checks what they report through
 * IsHeroInside and when the finish effect plays. Tests place a trigger zone around z 10, subscribe
 * before any collider arrives where reports matter, then move colliders and step the runner. A
 * moved transform has no effect on a zone until a step runs, so every move is followed by one.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Game.FX;
using Game.Zones;

namespace Game.Tests.Zones;

public sealed class ZoneTests
{
    private readonly World _world = TestWorld.Create();
    private readonly HeadlessRunner _runner;

    public ZoneTests() => _runner = new HeadlessRunner(_world);

    /// <summary>A 2-unit trigger cube at z 10 carrying the zone.</summary>
    private T AddZone<T>() where T : Zone, new()
    {
        // The cube is centred on z 10, so it spans z 9 to 11. Zones added in the same test overlap
        // completely.
        var obj = new SceneObject(_world.Scenes, "Zone");
        obj.Transform.Position = new Vec3(0, 0, 10);
        obj.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vec3(2) });
        return obj.AddComponent<T>();
    }

    private SceneObject AddCollider(string name, float z)
    {
        var obj = new SceneObject(_world.Scenes, name);
        obj.Transform.Position = new Vec3(0, 0, z);
        obj.AddComponent(new BoxCollider());
        return obj;
    }

    private static List<bool> Reports(Zone zone)
    {
        // The list stays subscribed after it is returned and keeps growing as the zone reports.
        var reports = new List<bool>();
        zone.IsHeroInside.Subscribe(reports.Add);
        reports.Clear(); // the current value, handed to every new subscriber
        return reports;
    }

    /// <summary>Moves <paramref name="obj"/> from z 0 to z 20 and back in steps of half a unit, one physics step each.</summary>
    private void SweepThrough(SceneObject obj, int passes)
    {
        for (var pass = 0; pass < passes; pass++)
            for (var i = 0; i <= 40; i++)
            {
                // Steps 0 to 40 cover z 0 to 20, and odd passes run back. Half-unit steps are
                // small enough to land inside the 2-unit zone several times.
                var z = i * 0.5f;
                obj.Transform.Position = new Vec3(0, 0, pass % 2 == 0 ? z : 20 - z);
                _runner.Step();
            }
    }

    [Fact]
    public void A_collider_passing_through_reports_one_entry_and_one_leave_per_pass()
    {
        var zone = AddZone<Zone>();
        var reports = Reports(zone);
        var ring = AddCollider("Ring", 0);

        SweepThrough(ring, passes: 1);
        Assert.Equal([true, false], reports);
        Assert.False(zone.IsHeroInside.Value);

        // A new call starts again at pass 0, so the ring jumps from z 20 to z 0 and sweeps
        // forward. The jump passes over the zone between steps and must not add a report.
        SweepThrough(ring, passes: 1);
        Assert.Equal([true, false, true, false], reports);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crash_piece_changes_nothing_whether_its_collider_came_before_or_after_it_woke(bool colliderFirst)
    {
        var obstacle = AddZone<ObstacleZone>();
        var finish = AddZone<FinishZone>();
        var reports = Reports(obstacle);
        var finishReports = Reports(finish);
        var piece = new SceneObject(_world.Scenes, "Crash Piece");
        if (colliderFirst) piece.AddComponent(new BoxCollider());
        piece.AddComponent<CrashedPart>();
        // This step lets the piece wake, so a collider added afterwards reaches a part that is
        // already running.
        _runner.Step();
        if (!colliderFirst) piece.AddComponent(new BoxCollider());

        SweepThrough(piece, passes: 1);

        Assert.Empty(reports);
        Assert.Empty(finishReports);
    }

    [Fact]
    public void Two_hero_colliders_entering_one_after_the_other_report_one_entry()
    {
        var zone = AddZone<Zone>();
        var reports = Reports(zone);

        AddCollider("Ring", 10);
        _runner.Step();
        // The first collider is still inside at z 10 when the second arrives, so the zone is
        // already occupied and must not report again.
        AddCollider("Ring Rim", 10.5f);
        _runner.Step(3);

        Assert.Equal([true], reports);
    }

    [Fact]
    public void The_finish_effect_plays_once_per_entry_after_its_delay()
    {
        var zone = AddZone<FinishZone>();
        var fx = AddChild(zone, "Fx").AddComponent<PlayCounter>();
        zone.Fx = new(fx);
        var ring = AddCollider("Ring", 10);

        _runner.Step(); // the zone's first frame and the entry
        // The default delay is 0.3 s: 0.25 s after the entry step is too early, and the further
        // 0.1 s passes it.
        _runner.StepSeconds(0.25f);
        Assert.Equal(0, fx.Plays);
        _runner.StepSeconds(0.1f);
        Assert.Equal(1, fx.Plays);

        // One step at z 30 makes the zone see a leave; without it, the return would not count as a
        // new entry.
        ring.Transform.Position = new Vec3(0, 0, 30);
        _runner.Step();
        ring.Transform.Position = new Vec3(0, 0, 10);
        _runner.StepSeconds(0.5f);
        Assert.Equal(2, fx.Plays);
    }

    [Fact]
    public void Destroying_the_finish_zone_within_the_delay_cancels_the_effect()
    {
        var zone = AddZone<FinishZone>();
        var fx = AddChild(zone, "Fx").AddComponent<PlayCounter>();
        zone.Fx = new(fx);
        AddCollider("Ring", 10);
        _runner.Step();

        // The entry has already started the delay, so this destroys the zone while the effect is
        // pending. A full second then runs well past 0.3 s.
        _world.Scenes.DestroyImmediate(zone.SceneObject);
        _runner.StepSeconds(1f);

        Assert.Equal(0, fx.Plays);
    }

    [Fact]
    public void A_finish_zone_without_an_effect_lets_the_delay_run_out_quietly()
    {
        var zone = AddZone<FinishZone>();
        AddCollider("Ring", 10);

        _runner.StepSeconds(1f);

        // Proves that the entry did happen, so the clean log below covers a delay that really ran.
        Assert.True(zone.IsHeroInside.Value);
        Assert.DoesNotContain(_world.Log.Recent, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_negative_effect_delay_is_refused()
    {
        var zone = AddZone<FinishZone>();
        Assert.Throws<ArgumentOutOfRangeException>(() => zone.FxDelay = -1f);
        // The refused value must leave the default delay in place.
        Assert.Equal(0.3f, zone.FxDelay);
    }

    private SceneObject AddChild(Component parent, string name)
    {
        var child = new SceneObject(_world.Scenes, name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child;
    }

    /// <summary>
    /// Stands in for a real effect and counts the calls to Play, so tests can tell one play from
    /// two.
    /// </summary>
    private sealed class PlayCounter : Component, IPlayable
    {
        public int Plays { get; private set; }
        public void Play() => Plays++;
    }
}
