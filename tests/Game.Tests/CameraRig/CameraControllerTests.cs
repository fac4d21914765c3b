/*
 * Drives the camera rig in a test world by raising run and level events, stepping fixed frames,
 * and reading the active camera, the priorities and the noise gains. The constructor writes the
 * scenes, registers their installers, loads Main and then Level, steps one frame and raises the
 * level-loaded event, so a test starts in the menu view. Tests that need another rig unload Level
 * first and load their own scene. Helpers look cameras up by name at the time of the call, so they
 * follow whichever level is loaded.
 */
using Engine.Cameras;
using Engine.Hosting;
using Engine.Scenes;
using Game.CameraRig;
using Game.Configs;
using Game.Grass;
using Game.Hero;
using Game.Run;
using Game.Services;
using Game.Startup;
using Game.Tests.Hud;
using Game.Tests.Services;
using Game.Zones;

namespace Game.Tests.CameraRig;

/// <summary>
/// The rig through the real container: a main scene with the camera brain and a level scene with the rig, its three
/// cameras, the hero's object and the finish. The real HUD raises the start from its faked view. The authored
/// defaults put the menu camera (15) above the finish camera (12) above the level camera (10).
/// </summary>
public sealed class CameraControllerTests : IDisposable
{
    /// <summary>
    /// Seconds per step. The configured shake of 0.5 s therefore spans five steps, and the tests
    /// check a step or more to either side of its end.
    /// </summary>
    private const float Frame = 0.1f;
    private readonly World _world;
    private readonly ScopeHost _host;
    /// <summary>
    /// The scope of the scene loaded in the constructor. A test that unloads Level has to resolve
    /// from the scope of its own scene instead.
    /// </summary>
    private readonly ServiceContainer _level;
    /// <summary>
    /// Kept so that a test can write further scenes after the world has been created.
    /// </summary>
    private readonly string _assets;

    /// <summary>
    /// Force shows up as the noise's amplitude gain and frequency as its frequency gain; both
    /// differ from the values at rest, 0 and 1.
    /// </summary>
    private static readonly HeroConfig Config = new() { CameraShakeForce = 0.7f, CameraShakeFrequency = 6f, CameraShakeDuration = 0.5f };

    public CameraControllerTests()
    {
        _world = TestWorld.Create(out var assets, GameComponents.Register(new ComponentRegistry()));
        _assets = assets;
        TestWorld.WriteScene(assets, "Main", """
            { "objects": [
              { "name": "Context", "components": [ { "type": "SceneContext", "installers": [ "Main" ] } ] },
              { "name": "Main Camera", "components": [ { "type": "Camera" }, { "type": "CameraBrain" } ] } ] }
            """);
        TestWorld.WriteScene(assets, "Level", LevelScene(10, 15, 12));
        // All three priorities equal, so the values alone cannot decide which camera is shown.
        TestWorld.WriteScene(assets, "Even Level", LevelScene(5, 5, 5));
        // The keys must match the "installers" names in the scene files and in the ProjectContext
        // below, since that is how a scope finds its bindings.
        var installers = new InstallerRegistry()
            .Add("Platform", () => new PlatformInstaller(_world))
            .Add("Project", () => new DelegateInstaller(c =>
            {
                c.BindInstance(Config);
                // Bound for the whole project, so that the event the tests raise through Main's
                // scope comes from the same manager the level's objects receive.
                c.Bind<FakeScenesManager>().ByInterfacesAndSelf().FromNew();
            }))
            .Add("Main", () => new DelegateInstaller(c => c.Bind<CameraBrain>().AsSelf().FromComponent()))
            .Add("Level", () => new DelegateInstaller(c =>
            {
                c.Bind<FinishZone>().AsSelf().FromComponent();
                // Takes the transform of the scene's Hero object, which is what the follow test
                // compares the cameras with.
                c.Bind<StandInHero>().ByInterfaces().FromGetter<World>(w => new StandInHero(w.Scenes.Find("Hero")!.Transform));
                c.Bind<RunEvents>().ByInterfacesAndSelf().FromNew();
                c.Bind<CameraController>().AsSelf().FromComponent();
            }));
        // The host comes before the first load, because the scopes asked for below belong to
        // scenes loaded while it exists.
        _host = new ScopeHost(_world, installers, new ProjectContext(["Project", "Platform"]));
        // Main comes first: the level's context names it as its parent scene.
        _world.Scenes.LoadAdditive("Main");
        _level = _host.ScopeOf(_world.Scenes.LoadAdditive("Level"))!;
        // The rig sets itself up on its first frame; then the level counts as loaded.
        _world.Step(Frame);
        LevelLoaded();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a level scene with the given priorities. menuPath replaces the whole menuCamera
    /// property, so a test can pass a wrong name or null; noise is a whole component with its
    /// leading comma, so "" leaves it out and the JSON stays valid. The rig must remain the fourth
    /// object, because a test expects the error place objects[3].
    /// </summary>
    private static string LevelScene(int level, int menu, int finish, string menuPath = "\"menuCamera\": \"Menu Camera\"", string noise = ", { \"type\": \"CameraNoise\", \"amplitudeGain\": 0 }") => $$"""
        { "objects": [
          { "name": "Context", "components": [ { "type": "SceneContext", "installers": [ "Level" ], "parentScene": "Main" } ] },
          { "name": "Hero", "position": [0, 0, 3] },
          { "name": "Finish", "components": [ { "type": "FinishZone", "finishCameraTarget": "Target" } ],
            "children": [ { "name": "Target", "position": [0, 2, 40] } ] },
          { "name": "Rig", "components": [ { "type": "CameraController", "levelCamera": "Level Camera", {{menuPath}}, "finishCamera": "Finish Camera" } ],
            "children": [
              { "name": "Level Camera", "position": [0, 3, -5], "components": [ { "type": "VirtualCamera", "priority": {{level}} }{{noise}} ] },
              { "name": "Menu Camera", "position": [4, 2, 0], "components": [ { "type": "VirtualCamera", "priority": {{menu}} } ] },
              { "name": "Finish Camera", "position": [0, 6, 50], "components": [ { "type": "VirtualCamera", "priority": {{finish}} } ] } ] } ] }
        """;

    /// <summary>
    /// Looked up on each access, as are the cameras and the noise below, because tests unload one
    /// level and load another with the same object names.
    /// </summary>
    private CameraBrain Brain => _world.Scenes.Find("Main Camera")!.GetComponent<CameraBrain>()!;
    private VirtualCamera Camera(string name) => _world.Scenes.Find(name)!.GetComponent<VirtualCamera>()!;
    private CameraNoise Noise => _world.Scenes.Find("Level Camera")!.GetComponent<CameraNoise>()!;
    /// <summary>
    /// Resolves from the first level's scope, as do the run events below.
    /// </summary>
    private CameraController Rig => _level.Resolve<CameraController>();

    /// <summary>
    /// Raised through Main's scope, which stays loaded when a test swaps the level.
    /// </summary>
    private void LevelLoaded() => _host.ScopeOf(_world.Scenes.GetScene("Main")!)!.Resolve<FakeScenesManager>().LevelLoaded.Raise();
    private void StartPlay() => _level.Resolve<RunEvents>().RaiseStarted();
    private void Crash() => _level.Resolve<RunEvents>().RaiseCrashed(default);
    private void Finish() => _level.Resolve<RunEvents>().RaiseFinished();

    private void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) _world.Step(Frame);
    }

    [Fact]
    public void The_view_goes_from_the_menu_to_the_level_to_the_finish_camera()
    {
        // The authored 15 of the menu camera wins until play starts.
        Assert.Equal("Menu Camera", Brain.ActiveVirtualCamera?.Name);

        StartPlay();
        // The brain picks its camera during a step, so the new priorities show only after one.
        _world.Step(Frame);
        Assert.Equal("Level Camera", Brain.ActiveVirtualCamera?.Name);
        // Starting play lifts the level camera from 10 to 20, past the menu camera's 15, which is
        // left as it was.
        Assert.Equal(20, Camera("Level Camera").Priority);

        Finish();
        _world.Step(Frame);
        Assert.Equal("Finish Camera", Brain.ActiveVirtualCamera?.Name);
        // The finish wins by its own 100; the priority given at the start of play is not taken
        // back until the next level load.
        Assert.Equal([20, 15, 100], new[] { Camera("Level Camera").Priority, Camera("Menu Camera").Priority, Camera("Finish Camera").Priority });
    }

    [Fact]
    public void The_hero_cameras_follow_the_hero_and_the_finish_camera_the_finish_target()
    {
        Assert.Same(_world.Scenes.Find("Hero")!.Transform, Camera("Level Camera").Follow);
        Assert.Same(_world.Scenes.Find("Hero")!.Transform, Camera("Menu Camera").Follow);
        Assert.Same(_world.Scenes.Find("Target")!.Transform, Camera("Finish Camera").Follow);
        Assert.Equal(CameraBrainUpdateMode.LateUpdate, Brain.UpdateMode);
    }

    [Fact]
    public void A_level_load_after_the_finish_cuts_back_to_the_menu_camera_at_once_and_keeps_the_custom_blends()
    {
        // Both blends last seconds, so a return to the menu that used either would still be under
        // way when the assertions run.
        var blends = new CameraBlendSettings
        {
            DefaultBlend = new(CameraBlendStyle.Linear, 4f),
            CustomBlends = { new("Finish Camera", "Menu Camera", new(CameraBlendStyle.EaseInOut, 3f)) },
        };
        Brain.BlendSettings = blends;
        Brain.DefaultBlend = CameraBlend.Cut;
        StartPlay();
        Finish();
        // 50 steps are 5 s, longer than the 4 s linear blend, so the view has settled on the
        // finish camera before the reload.
        Steps(50);
        Assert.Equal("Finish Camera", Brain.ActiveVirtualCamera?.Name);

        LevelLoaded();

        // Shown within the same frame, with no step in between, and without the custom blend's three seconds.
        Assert.Equal("Menu Camera", Brain.ActiveVirtualCamera?.Name);
        Assert.False(Brain.IsBlending);
        // The view stands exactly at the menu camera, which a blend in progress would not give.
        Assert.Equal(Camera("Menu Camera").Transform.Position, Brain.State.Position);
        // The very same settings object must be in place afterwards, so a cut may not cost the
        // custom blends.
        Assert.Same(blends, Brain.BlendSettings);
        Assert.Equal(CameraBrainUpdateMode.LateUpdate, Brain.UpdateMode);
        // The load puts back the authored priorities, undoing the 20 and the 100.
        Assert.Equal([10, 15, 12], new[] { Camera("Level Camera").Priority, Camera("Menu Camera").Priority, Camera("Finish Camera").Priority });
    }

    [Fact]
    public void Equal_defaults_restore_the_finish_camera_over_the_menu_over_the_level_camera()
    {
        // The old level goes first because its cameras have the same names as those of the new
        // one, and the helpers find them by name.
        _world.Scenes.Unload("Level");
        _world.Step(Frame);
        _world.Scenes.LoadAdditive("Even Level");
        _world.Step(Frame);
        // The level camera raised last, so only the restore's order can put the finish camera on top.
        Camera("Level Camera").Prioritize();

        LevelLoaded();

        Assert.Equal("Finish Camera", Brain.ActiveVirtualCamera?.Name);
    }

    [Theory]
    [InlineData("\"menuCamera\": \"Nope\"", "no child 'Nope' below 'Rig'")]
    [InlineData("\"menuCamera\": null", "missing")]
    [InlineData("\"menuCamera\": \"Level Camera/Nope\"", "no child 'Nope' below 'Level Camera'")]
    public void A_rig_whose_camera_is_not_below_it_stops_the_level_load(string menuPath, string problem)
    {
        TestWorld.WriteScene(_assets, "Broken Level", LevelScene(10, 15, 12, menuPath));

        // The load itself throws here, with no step needed, because the camera paths are resolved
        // while the scene is read.
        var e = Assert.Throws<SceneFileException>(() => _world.Scenes.LoadAdditive("Broken Level"));

        // Index 3 is the Rig, counted from zero after Context, Hero and Finish, and component 0
        // its CameraController.
        Assert.Equal("objects[3].components[0].menuCamera", e.Place);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_rig_without_noise_beside_its_level_camera_stops_the_game_on_its_first_frame_naming_the_scene()
    {
        TestWorld.WriteScene(_assets, "Broken Level", LevelScene(10, 15, 12, noise: ""));
        _world.Scenes.Unload("Level");
        _world.Step(Frame);
        // This load succeeds, unlike that of a wrong camera path: the rig looks for its noise on
        // its first frame, so the error comes from the step.
        _world.Scenes.LoadAdditive("Broken Level");

        var e = Assert.Throws<SceneFileException>(() => _world.Step(Frame));

        Assert.Equal(Path.Combine("assets", "scenes", "Broken Level.json"), e.File);
        Assert.EndsWith("(CameraController)", e.Place);
        Assert.Equal("needs a CameraNoise beside its level camera 'Level Camera' to shake the view", e.Problem);
    }

    [Fact]
    public void A_crash_shakes_the_level_camera_for_the_shake_duration_and_a_second_crash_does_not_extend_it()
    {
        (Noise.AmplitudeGain, Noise.FrequencyGain) = (0.3f, 2f);

        // The gains change at once, without a step.
        Crash();
        Assert.Equal((0.7f, 6f), (Noise.AmplitudeGain, Noise.FrequencyGain));
        Steps(3);
        Crash();
        Steps(1);
        Assert.Equal((0.7f, 6f), (Noise.AmplitudeGain, Noise.FrequencyGain));

        // This makes 0.7 s since the first crash and 0.4 s since the second. A shake restarted by
        // the second crash would run to 0.8 s and still be on here.
        Steps(3);
        // The end sets fixed values, amplitude 0 and frequency 1; it does not bring back the 0.3
        // and 2 from before the crash.
        Assert.Equal((0f, 1f), (Noise.AmplitudeGain, Noise.FrequencyGain));
    }

    [Fact]
    public void A_shake_asked_for_before_the_rigs_first_frame_starts_with_it_and_ends_on_time()
    {
        _world.Scenes.Unload("Level");
        _world.Step(Frame);
        var scene = _world.Scenes.LoadAdditive("Even Level");
        // Resolved from the new scene's scope, before any step has run the rig's first frame.
        var rig = _host.ScopeOf(scene)!.Resolve<CameraController>();

        // Asked for ahead of the rig's setup, so the request has to be held until the first step,
        // where the gains are checked.
        rig.DoShake();
        Steps(1);
        Assert.Equal((0.7f, 6f), (Noise.AmplitudeGain, Noise.FrequencyGain));
        Steps(3);
        Assert.Equal(0.7f, Noise.AmplitudeGain);
        // Seven steps in all, 0.7 s, which is past the end; after four the shake was still on.
        Steps(3);
        Assert.Equal((0f, 1f), (Noise.AmplitudeGain, Noise.FrequencyGain));
    }

    [Fact]
    public void A_shake_after_the_previous_one_ended_runs_its_full_duration_again()
    {
        Rig.DoShake();
        Steps(7);
        Assert.Equal(0f, Noise.AmplitudeGain);

        // A timer left over from the first shake would end this one early; at 0.4 s it must still
        // be on, and by 0.7 s it must be over.
        Rig.DoShake();
        Steps(4);
        Assert.Equal((0.7f, 6f), (Noise.AmplitudeGain, Noise.FrequencyGain));
        Steps(3);
        Assert.Equal((0f, 1f), (Noise.AmplitudeGain, Noise.FrequencyGain));
    }

    [Fact]
    public void The_orthographic_switch_changes_every_camera_lens()
    {
        Rig.SetAsOrthographic();

        Assert.All(new[] { "Level Camera", "Menu Camera", "Finish Camera" }, name => Assert.True(Camera(name).Lens.Orthographic));
    }

    /// <summary>
    /// Offers the rig just a transform. The eraser throws, so a rig that began to use it would fail
    /// these tests.
    /// </summary>
    private sealed class StandInHero(Transform transform) : IHeroFacade
    {
        public Transform Transform { get; } = transform;
        public IGrassShapeEraser GrassEraser => throw new NotSupportedException();
    }
}
