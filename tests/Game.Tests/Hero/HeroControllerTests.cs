/*
 * Drives the hero controller through tubes, obstacles, the finish and the finger, and checks the
 * order of the calls it makes on its view, haptics and run events. The constructor loads one
 * level, fills a container by hand with the real controller and HUD beside recording fakes, and
 * starts it. The fakes and the subscriptions made here write to one shared call list, so order
 * across different services can be compared. Tests set zones and raise taps directly and never
 * step the world, so every effect must have happened when the triggering call returns. Forget
 * separates the preparation from the part under test.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Game.Configs;
using Game.Gameplay;
using Game.Grass;
using Game.Hero;
using Game.Hud;
using Game.Level;
using Game.Platform;
using Game.Run;
using Game.Services;
using Game.Startup;
using Game.Tests.Grass;
using Game.Tests.Hud;
using Game.Vocabulary;
using Game.Zones;

namespace Game.Tests.Hero;

public sealed class HeroControllerTests : IDisposable
{
    /// <summary>
    /// The complete crash sequence in its required order. The last entry comes from this class's
    /// own subscription to the run events, the others from the fakes.
    /// </summary>
    private static readonly string[] CrashCalls = ["StopMove", "SetCrashedState", "DoCrash", "Medium", "Crashed"];

    private readonly World _world;
    private readonly ServiceContainer _scope;
    private readonly List<EHeroForm> _forms = new();

    public HeroControllerTests()
    {
        _world = TestWorld.Create(out _, GameComponents.Register(new ComponentRegistry()));
        // The five tubes join end to end from z 0 to 25, where the finish stands. Obstacle A spans
        // y 1.0 to 1.2 and so just touches a tube of radius 1; obstacle B starts at 2.3, above
        // them all. The camera target is a child of the finish, 15 further on, at world z 40.
        var scene = _world.Scenes.Load("Level", $$"""
            { "objects": [
              {{GrassStage.Tube("Wide", 0, 5, 1f, EGrass.Green, false)}},
              {{GrassStage.Tube("Mid", 5, 5, 0.6f, EGrass.Green, false)}},
              {{GrassStage.Tube("Mid Again", 10, 5, 0.6f, EGrass.Green, false)}},
              {{GrassStage.Tube("Thin", 15, 5, 0.2f, EGrass.Green, false)}},
              {{GrassStage.Tube("Odd", 20, 5, 0.45f, EGrass.Green, false)}},
              { "name": "Obstacle A", "position": [0, 1.1, 3], "components": [ { "type": "ObstacleZone" }, { "type": "BoxCollider", "isTrigger": true, "size": [0.4, 0.2, 0.4] } ] },
              { "name": "Obstacle B", "position": [0, 2.5, 8], "components": [ { "type": "ObstacleZone" }, { "type": "BoxCollider", "isTrigger": true, "size": [1.6, 0.4, 0.4] } ] },
              { "name": "Finish", "position": [0, 0, 25], "components": [ { "type": "FinishZone", "finishCameraTarget": "Target" } ],
                "children": [ { "name": "Target", "position": [0, 2, 15] } ] },
              { "name": "Tap", "components": [ { "type": "TapArea" }, { "type": "Touchable" } ] }
            ] }
            """, "Level.json");

        _scope = new ServiceContainer("level", scene: scene);
        _scope.BindInstance(_world);
        // Radius 0.45 of the tube Odd has no entry here, so the level also holds a tube without a
        // size class.
        _scope.BindInstance(new GrassConfig
        {
            GrassMeshData =
            [
                new GrassMeshData { Type = ETube.R_10, Radius = 1f },
                new GrassMeshData { Type = ETube.R_06, Radius = 0.6f },
                new GrassMeshData { Type = ETube.R_02, Radius = 0.2f },
            ],
        });
        _scope.BindInstance(new GrassTypesConfig());
        _scope.BindInstance(new GrassAwardConfig());
        // One log instance for the whole scope; separate ones would lose the order between the
        // services.
        _scope.BindInstance(new HeroCallLog());
        _scope.Bind<GrassTube>().AsSelf().FromAllComponents();
        _scope.Bind<ObstacleZone>().AsSelf().FromAllComponents();
        _scope.Bind<FinishZone>().AsSelf().FromComponent();
        _scope.Bind<TapArea>().AsSelf().FromComponent();
        _scope.Bind<RecordingHeroView>().ByInterfaces().FromNew();
        _scope.Bind<RecordingHapticController>().ByInterfaces().FromNew();
        // The real HUD asks for the start through the run's events, which the hero answers.
        _scope.Bind<RunEvents>().ByInterfacesAndSelf().FromNew();
        _scope.Bind<RecordingHudView>().ByInterfacesAndSelf().FromNew();
        _scope.Bind<FakeScenesManager>().ByInterfaces().FromNew();
        _scope.Bind<RecordingGcLevel>().ByInterfaces().FromNew();
        _scope.Bind<FakeProfileManager>().ByInterfaces().FromNew();
        _scope.Bind<PlayedCourse>().AsSelf().FromNew();
        _scope.Bind<FakeProgressCounter>().ByInterfaces().FromNew();
        _scope.Bind<HudController>().ByInterfacesAndSelf().FromNew();
        _scope.Bind<HeroController>().AsSelf().FromNew();
        _scope.Start();
        // The controller is initialised before the subscriptions below exist. Its first view calls
        // are still in the list, because the fakes record them themselves.
        _scope.Initialize();
        Hero = _scope.Resolve<HeroController>();
        Calls = _scope.Resolve<HeroCallLog>().Calls;
        Tap = _scope.Resolve<TapArea>();

        var run = _scope.Resolve<IRunEvents>();
        run.Started.Subscribe(() => Calls.Add("Started"));
        run.Finished.Subscribe(() => Calls.Add("Finished"));
        run.FingerDown.Subscribe(() => Fingers.Add(true));
        run.FingerUp.Subscribe(() => Fingers.Add(false));
        run.Crashed.Subscribe(crash =>
        {
            Calls.Add("Crashed");
            Crashes.Add(crash);
        });
        Hero.HeroForm.Subscribe(_forms.Add);
        // Drops whatever subscribing itself delivered, so a test sees only later changes of form.
        _forms.Clear();
    }

    public void Dispose() => _scope.Dispose();

    // Held here: the ended scope resolves nothing.
    private HeroController Hero { get; }
    private List<string> Calls { get; }
    private List<CrashReport> Crashes { get; } = new();
    private List<bool> Fingers { get; } = new();
    private TapArea Tap { get; }

    private GrassTube Tube(string name) => _world.Scenes.Find(name, includeInactive: true)!.GetComponent<GrassTube>()!;

    /// <summary>
    /// Sets the flag that the hero is inside the tube's pass zone, so no collider or movement is
    /// needed. The value is never set back, and a test can therefore enter each tube only once.
    /// </summary>
    private void Enter(string tube) => _world.Scenes.Find(tube, includeInactive: true)!.Transform.Find("Zone")!.SceneObject.GetComponent<Zone>()!.IsHeroInside.Value = true;

    /// <summary>
    /// Obstacles and the finish carry their zone on the object itself, found by its base type,
    /// whereas a tube keeps it on a child.
    /// </summary>
    private void EnterZone(string name) => _world.Scenes.Find(name, includeInactive: true)!.GetComponent<Zone>()!.IsHeroInside.Value = true;

    private void Finger(bool down) => Tap.TapStateChanged.Raise(down);

    /// <summary>
    /// Call after the preparation and before the action under test. It leaves the crash reports
    /// alone, since they are not cleared between the two.
    /// </summary>
    private void Forget()
    {
        Calls.Clear();
        _forms.Clear();
        Fingers.Clear();
    }

    [Fact]
    public void Initialising_sets_up_the_ring_and_waits_without_a_tube()
    {
        // Nothing has been forgotten yet, so this is all that initialising did.
        Assert.Equal(["SetupSize", "SetNormalState"], Calls);
        Assert.Equal(EHeroForm.None, Hero.HeroForm.Value);
        Assert.Null(Hero.CurrentTube.Value);
    }

    [Fact]
    public void The_start_click_starts_the_move_before_raising_started()
    {
        Forget();

        // The click travels through the real HUD and the run events to the hero. The move has to
        // begin first, so that listeners to the start find the ring already moving.
        _scope.Resolve<RecordingHudView>().TapToStartButton.Click.Raise();

        Assert.Equal(["StartMove", "Started"], Calls);
    }

    [Theory]
    [InlineData(null, true, "Collapse(1)", EHeroForm.Collapsing)]
    [InlineData("Wide", true, "Collapse(1)", EHeroForm.Collapsing)]
    [InlineData("Thin", true, "Collapse(0.2)", EHeroForm.Collapsing)]
    [InlineData(null, false, "Expand", EHeroForm.Expanding)]
    [InlineData("Wide", false, "Expand", EHeroForm.Expanding)]
    public void The_finger_sets_the_form_and_collapses_onto_the_current_tube(string? currentTube, bool down, string viewCall, EHeroForm form)
    {
        // Entered before Forget, so the list holds only what the finger causes.
        if (currentTube is not null) Enter(currentTube);
        Forget();

        Finger(down);

        // Without a tube there is nothing to collapse onto: only the form changes.
        var expected = currentTube is null && down ? Array.Empty<string>() : [viewCall];
        Assert.Equal(expected, Calls);
        Assert.Equal([form], _forms);
        Assert.Equal([down], Fingers);
    }

    [Fact]
    public void The_first_tube_entered_while_collapsing_neither_crashes_nor_collapses()
    {
        // The finger goes down while there is no tube. On entering one there is then no earlier
        // radius to compare with, so the controller only remembers the tube, even the thinnest.
        Finger(true);
        Forget();

        Enter("Thin");

        Assert.Empty(Calls);
        Assert.Same(Tube("Thin"), Hero.CurrentTube.Value);
        Assert.Equal(EHeroForm.Collapsing, Hero.HeroForm.Value);
    }

    [Theory]
    // finger held: a wider tube crashes, a narrower one shrinks the ring further, an equal one changes nothing
    [InlineData("Mid", "Wide", true, new[] { "StopMove", "SetCrashedState", "DoCrash", "Medium", "Crashed" }, EHeroForm.None)]
    [InlineData("Mid", "Thin", true, new[] { "Collapse(0.2)" }, EHeroForm.Collapsing)]
    [InlineData("Mid", "Mid Again", true, new string[0], EHeroForm.Collapsing)]
    // finger lifted, however small the ring still is on screen: no tube change has an effect
    [InlineData("Mid", "Wide", false, new string[0], EHeroForm.Expanding)]
    [InlineData("Mid", "Thin", false, new string[0], EHeroForm.Expanding)]
    public void Changing_tube_with_the_finger_held_or_lifted(string from, string to, bool held, string[] expected, EHeroForm form)
    {
        Enter(from);
        Finger(true);
        if (!held) Finger(false);
        // Also removes the Collapse(0.6) of the first press, so an expected Collapse(0.2) can only
        // come from the change of tube.
        Forget();

        Enter(to);

        Assert.Equal(expected, Calls);
        Assert.Equal(form, Hero.HeroForm.Value);
        // The current tube moves on in each case, including the crash and the changes that have no
        // other effect.
        Assert.Same(Tube(to), Hero.CurrentTube.Value);
        // A narrower tube keeps Collapsing without telling anyone again.
        Assert.Equal(form == EHeroForm.None ? [EHeroForm.None] : Array.Empty<EHeroForm>(), _forms);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(true)]
    [InlineData(false)]
    public void An_obstacle_crashes_the_ring_in_every_form(bool? finger)
    {
        Enter("Wide");
        // Null leaves the finger untouched, so the ring is still in the form None. The crash must
        // therefore not depend on the form having changed.
        if (finger is { } down) Finger(down);
        Forget();

        EnterZone("Obstacle A");

        Assert.Equal(CrashCalls, Calls);
        Assert.Equal(EHeroForm.None, Hero.HeroForm.Value);
    }

    // Obstacle A rests on the wide tube (radius 1) and floats over the mid one (0.6); B floats over every tube.
    // The course runs from the first tube's start (z 0) to the finish (z 25).
    [Theory]
    [InlineData("Wide", "Obstacle A", 3f, ECrashCause.HitBlock, 0.12f)]
    [InlineData("Mid", "Obstacle A", 16f, ECrashCause.HitBar, 0.64f)]
    [InlineData("Wide", "Obstacle B", -2f, ECrashCause.HitBar, 0f)]
    [InlineData("Mid", "Wide", 5f, ECrashCause.ClosedAtWiderTube, 0.2f)]
    [InlineData("Thin", "Mid", 30f, ECrashCause.ClosedAtWiderTube, 1f)]
    public void A_crash_tells_its_cause_by_what_the_ring_met_and_the_share_of_the_course_it_reached(
        string tube, string met, float heroZ, ECrashCause cause, float reached)
    {
        Enter(tube);
        // A held finger is what makes entering a wider tube a crash; the obstacle rows would crash
        // without it.
        Finger(true);
        ((RecordingHeroView)_scope.Resolve<IHeroView>()).Position = new Vec3(0f, 0f, heroZ);

        if (met.StartsWith("Obstacle", StringComparison.Ordinal)) EnterZone(met);
        else Enter(met);

        // The cause depends on the gap to the current tube: obstacle A is a block on radius 1, but
        // a bar over 0.6. The share is the hero's z over the course length, limited to 0 to 1: 3 /
        // 25 = 0.12 and 16 / 25 = 0.64, while -2 gives 0 and 30 / 25 = 1.2 gives 1.
        var crash = Assert.Single(Crashes);
        Assert.Equal(cause, crash.Cause);
        Assert.Equal(reached, crash.CourseReached, 1e-4f);
    }

    [Theory]
    [InlineData("obstacle")]
    [InlineData("wider tube")]
    public void A_second_crash_does_nothing(string secondCause)
    {
        Enter("Mid");
        Finger(true);
        // The first crash. Without it, both the second obstacle and the wider tube would crash the
        // ring, as the finger is still held.
        EnterZone("Obstacle A");
        Forget();

        if (secondCause == "obstacle") EnterZone("Obstacle B");
        else Enter("Wide");

        Assert.Empty(Calls);
        Assert.Empty(_forms);
    }

    [Fact]
    public void A_crash_whose_effect_fails_still_completes_and_stays_the_only_one()
    {
        ((RecordingHapticController)_scope.Resolve<IHapticController>()).Failure = new InvalidOperationException("no buzz here");
        Enter("Mid");
        Finger(true);
        Forget();

        // The failure reaches whoever entered the zone (in play, the trigger step, which logs it).
        Assert.Equal("no buzz here", Assert.Throws<InvalidOperationException>(() => EnterZone("Obstacle A")).Message);
        // The failed crash still counts as the one crash, so this second obstacle must add nothing
        // to the list.
        EnterZone("Obstacle B");

        // The haptic call fails after it is recorded, yet the crash event still follows it: an
        // exception from an effect must not keep the run from learning of the crash.
        Assert.Equal(CrashCalls, Calls);
        Assert.Equal(EHeroForm.None, Hero.HeroForm.Value);
    }

    [Fact]
    public void The_finish_stops_the_ring_flies_it_to_the_camera_target_and_turns_its_collider_off()
    {
        Enter("Mid");
        Finger(true);
        Forget();

        EnterZone("Finish");

        // The target's z is 25 + 15 = 40 in world space. The finished event comes last, after the
        // collider is off.
        Assert.Equal(["StopMove", "AccelerateOnFinish(0, 2, 40)", "SetColliderState(False)", "Finished"], Calls);
        Assert.Contains(_world.Log.Recent, e => e.Level == LogLevel.Info && e.Message == "Finish");
        // Finishing leaves the form alone, unlike a crash, which resets it to None.
        Assert.Equal(EHeroForm.Collapsing, Hero.HeroForm.Value);
    }

    [Fact]
    public void After_disposal_no_zone_or_finger_reaches_the_controller()
    {
        // The class's own Dispose runs after the test as well, so the scope is disposed twice and
        // has to accept that.
        _scope.Dispose();
        Forget();

        Enter("Wide");
        Finger(true);
        EnterZone("Obstacle A");
        EnterZone("Finish");

        // The zones and the tap area outlive the scope and still change, so an empty list shows
        // that the controller gave up its subscriptions.
        Assert.Empty(Calls);
        Assert.Null(Hero.CurrentTube.Value);
    }
}
