/*
 * Plays the hero's ring, spin, crash and finish flight in a headless world and checks the
 * resulting transforms, materials and dust. HeroViewStage writes a small scene, binds configs and
 * fakes, and loads it through the container. Tests then call HeroView directly, or change the fake
 * controller's form and raise run events, and step the runner. Animations advance as frames are
 * stepped, at 60 a second, so the step counts are part of each expectation. Most tests start from
 * SetUpSized, which sizes the ring and runs one frame.
 */
using Engine.Cameras;
using Engine.Core;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Particles;
using Engine.Physics;
using Engine.Reactive;
using Engine.Scenes;
using Game.Configs;
using Game.FX;
using Game.Gameplay;
using Game.Hero;
using Game.Profiles;
using Game.Run;
using Game.Services;
using Game.Settings;
using Game.Startup;
using Game.Tests.Hud;
using Game.Tests.Services;
using Game.Vocabulary;

namespace Game.Tests.Hero;

/// <summary>
/// A level scene holding only the hero, loaded through the real container: the view moves, the facade's object
/// spins with the ring below it, and the crashed ring and the dust sit beside them.
/// </summary>
internal sealed class HeroViewStage
{
    /// <summary>
    /// Both dust systems start white with no second colour, which is what the tests expect when the
    /// config's colours are not applied.
    /// </summary>
    private const string System = """{ "type": "ParticleSystem", "startColor": "#FFFFFF" }""";

    /// <summary>
    /// Objects refer to each other by name: the view's ring path, the eraser's collider, the
    /// crashed parts and the child particle system. The stage's own lookups use the same names, so
    /// a rename has to be made in all of these places.
    /// </summary>
    private static readonly string HeroObject = $$"""
        {
          "name": "Hero View", "components": [ { "type": "HeroView", "ring": "Hero/Ring" } ],
          "children": [
            { "name": "Hero", "components": [ { "type": "HeroFacade" }, { "type": "HeroRotator" }, { "type": "GrassShapeEraser", "collider": "Ring" } ],
              "children": [ { "name": "Ring", "components": [ { "type": "HeroRing" }, { "type": "MeshRenderer" }, { "type": "BoxCollider", "size": [3, 3, 1] } ] } ] },
            { "name": "Crashed Ring", "components": [ { "type": "CrashedRing", "crashedParts": [ "Piece" ] } ],
              "children": [ { "name": "Piece", "position": [1, 0, 0], "components": [ { "type": "CrashedPart" }, { "type": "Rigidbody", "useGravity": false }, { "type": "MeshRenderer", "mesh": "cube" } ] } ] },
            { "name": "Dust", "components": [ { "type": "ParticleFX", "childPS": "Puffs" }, {{System}} ],
              "children": [ { "name": "Puffs", "components": [ {{System}} ] } ] }
          ]
        }
        """;

    /// <summary>
    /// Configs, level number and wardrobe are filled in before the scene loads, so the components
    /// meet their final values when they are set up. No frame is run here, which lets a test act on
    /// the view before its first one.
    /// </summary>
    public HeroViewStage(HeroConfig? hero = null, bool dustFromConfig = false, int level = 2, params CustomCameraBlend[] blends)
    {
        Hero = hero ?? new HeroConfig();
        Colors.UseDustColorFromConfig = dustFromConfig;
        Blends.CustomBlends.AddRange(blends);
        Profiles.GameProfile.LevelNumber.Value = level;
        Wardrobe = new RingWardrobe(Profiles, Looks);
        World = TestWorld.Create(out var assetsRoot, GameComponents.Register(new ComponentRegistry()));
        var context = """{ "name": "Context", "components": [ { "type": "SceneContext", "installers": [ "Level" ] } ] }""";
        // The tap area is in the scene because the Level installer binds TapArea from a component.
        TestWorld.WriteScene(assetsRoot, "Level", $$"""{ "objects": [ {{context}}, {{HeroObject}}, { "name": "Tap Area", "components": [ { "type": "TapArea" }, { "type": "Touchable" } ] } ] }""");
        var installers = new InstallerRegistry()
            .Add("Project", () => new DelegateInstaller(c =>
            {
                c.BindInstance(Hero);
                c.BindInstance(Colors);
                c.BindInstance(Blends);
                c.BindInstance(new EditorConfig());
                c.BindInstance(Profiles);
                c.BindInstance(Settings);
                c.BindInstance(GrassTypes);
                c.BindInstance(Looks);
                c.BindInstance(Wardrobe);
                // The interface is resolved through the bound fake, so game code and test share
                // one object, and a value set by the test reaches the view. The controller and run
                // events below work the same way.
                c.Bind<IGameProfileManager>().AsSelf().FromGetter<FakeProfileManager>(p => p);
                c.BindInstance(Controller);
                c.Bind<IHeroController>().AsSelf().FromGetter<FormHeroController>(h => h);
                c.BindInstance(Run);
                c.Bind<IRunEvents>().AsSelf().FromGetter<RunEvents>(r => r);
            }))
            .Add("Level", () => new DelegateInstaller(c =>
            {
                c.Bind<TapArea>().AsSelf().FromComponent();
                c.Bind<IHeroFacade>().AsSelf().FromComponent();
                c.Bind<HeroView>().ByInterfaces().FromComponent();
            }));
        // The host is attached to the world before the scene loads, so the installers named in the
        // scene's context are known by then.
        _ = new ScopeHost(World, installers, new ProjectContext(["Project"]));
        World.Scenes.LoadAdditive("Level");
        View = Get<HeroView>("Hero View");
        Runner = new HeadlessRunner(World);
    }

    public World World { get; }
    public HeadlessRunner Runner { get; }
    public HeroConfig Hero { get; }
    /// <summary>
    /// Rows exist for levels 1 and 2 only. The default level 2 is Data[1] in the tests, and level 3
    /// serves as the level without colours.
    /// </summary>
    public HeroColorsConfig Colors { get; } = new()
    {
        Data =
        [
            new HeroColorsData(1, Color.FromHex("#111111"), Color.FromHex("#222222"), Color.FromHex("#333333"), Color.FromHex("#444444")),
            new HeroColorsData(2, Color.FromHex("#E8D6B0"), Color.FromHex("#C9B28A"), Color.FromHex("#FFF4E0"), Color.FromHex("#A9D8FF")),
        ],
    };
    public CameraBlendSettings Blends { get; } = new();
    public GameSettings Settings { get; } = new();
    // Level 2's first dust colour is these roots, its last one this ground; the other two are no grass colour.
    public GrassTypesConfig GrassTypes { get; } = new()
    {
        Types =
        {
            [EGrass.Green] = new GrassTypeData
            {
                GrassParticleBottom = Color.FromHex("#E8D6B0"), ColorBlindBottom = Color.FromHex("#258E71"),
                GroundLightLine = Color.FromHex("#A9D8FF"), ColorBlindGround = Color.FromHex("#A6FAE4"),
            },
        },
    };
    public FakeProfileManager Profiles { get; } = new();
    public RingLooksConfig Looks { get; } = new()
    {
        Looks =
        [
            new RingLook("level", "Level colours", ERingFinish.Level, 0, Color.White, Color.White),
            new RingLook("cherry", "Cherry", ERingFinish.Glossy, 10, Color.FromHex("#E8344E"), Color.White),
        ],
    };
    public RingWardrobe Wardrobe { get; }
    public FormHeroController Controller { get; } = new();
    public RunEvents Run { get; } = new();
    public HeroView View { get; }

    public Transform Ring => Get<HeroRing>("Ring").Transform;
    public Transform Spinner => Get<HeroFacade>("Hero").Transform;
    public CrashedRing CrashedRing => Get<CrashedRing>("Crashed Ring");
    public ParticleSystem Dust => Get<ParticleSystem>("Dust");
    public ParticleSystem Puffs => Get<ParticleSystem>("Puffs");

    /// <summary>
    /// Inactive objects are searched too, since the crashed ring is hidden in the normal state and
    /// the intact ring after a crash. A name or component that is missing gives null despite the
    /// signature and fails where it is used.
    /// </summary>
    public T Get<T>(string objectName) where T : class => World.Scenes.Find(objectName, includeInactive: true)!.GetComponent<T>()!;
}

/// <summary>A hero controller whose form the test sets.</summary>
internal sealed class FormHeroController : IHeroController
{
    /// <summary>
    /// HeroForm hands out this same object as read-only, so setting the value here is what the
    /// hero's components see as a change of form.
    /// </summary>
    public ObservableValue<EHeroForm> Form { get; } = new(EHeroForm.None);
    public IReadOnlyObservableValue<Game.Grass.GrassTube?> CurrentTube { get; } = new ObservableValue<Game.Grass.GrassTube?>(null);
    public IReadOnlyObservableValue<EHeroForm> HeroForm => Form;
}

public class HeroViewTests
{
    private const float Tolerance = 1e-3f;

    // 12 frames to collapse, 24 to expand at 60 frames a second.
    private static HeroConfig Config() => new() { BaseInnerRadius = 1.4f, DefaultRadius = 1.5f, Width = 0.8f, CollapseDuration = 0.2f, ExpandDuration = 0.4f };

    /// <summary>
    /// The extra frame lets the scene settle before anything is measured, so the step counts in the
    /// tests start after it. Without a config the rounded numbers of Config() apply, not the
    /// defaults of HeroConfig.
    /// </summary>
    private static HeroViewStage SetUpSized(HeroConfig? config = null, bool dustFromConfig = false, int level = 2, params CustomCameraBlend[] blends)
    {
        var stage = new HeroViewStage(config ?? Config(), dustFromConfig, level, blends);
        stage.View.SetupSize();
        stage.Runner.Step();
        return stage;
    }

    private static void AssertNear(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_set_up_ring_has_the_expanded_radius_and_the_width_and_shows_intact()
    {
        var stage = SetUpSized();
        stage.View.SetNormalState();

        AssertNear(new Vec3(1.5f, 1.5f, 0.8f), stage.Ring.LocalScale);
        Assert.True(stage.Ring.SceneObject.ActiveSelf);
        Assert.False(stage.CrashedRing.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The scale is the tube radius divided by the base inner radius: 2.8 / 1.4 = 2 and 0.7 / 1.4 =
    /// 0.5. A negative radius ends at 0 instead of turning the ring inside out.
    /// </summary>
    [Theory]
    [InlineData(2.8f, 2f)]
    [InlineData(0.7f, 0.5f)]
    [InlineData(-1f, 0f)]
    public void A_collapse_lands_the_inner_edge_on_the_tube_and_keeps_the_width(float tubeRadius, float radiusFactor)
    {
        var stage = SetUpSized();

        stage.View.Collapse(tubeRadius);
        stage.Runner.Step(12);

        AssertNear(new Vec3(radiusFactor, radiusFactor, 0.8f), stage.Ring.LocalScale);
    }

    [Fact]
    public void Expanding_mid_collapse_starts_from_the_scale_reached()
    {
        var stage = SetUpSized();
        stage.View.Collapse(0.7f);
        stage.Runner.Step(6);
        // Half the time on an in-out curve is half the way: from 1.5 towards 0.5.
        AssertNear(new Vec3(1f, 1f, 0.8f), stage.Ring.LocalScale);

        stage.View.Expand();
        // Tracking the smallest scale shows that the collapse really ended: if it still ran, the
        // ring would dip below 1. The upper bound of 1.01 rules out a jump on the first frame.
        var smallest = float.MaxValue;
        for (var frame = 0; frame < 24; frame++)
        {
            stage.Runner.Step();
            smallest = MathF.Min(smallest, stage.Ring.LocalScale.X);
        }

        Assert.InRange(smallest, 1f, 1.01f);
        AssertNear(new Vec3(1.5f, 1.5f, 0.8f), stage.Ring.LocalScale);
    }

    [Fact]
    public void A_narrower_tube_mid_collapse_heads_for_the_smaller_scale_from_the_scale_reached()
    {
        var stage = SetUpSized();
        // A radius of 1.4 means scale 1, so half the time takes the ring from 1.5 to 1.25. The
        // second collapse gets its own full 12 frames, and half of the way from 1.25 to 0.5 is
        // 0.875.
        stage.View.Collapse(1.4f);
        stage.Runner.Step(6);
        AssertNear(new Vec3(1.25f, 1.25f, 0.8f), stage.Ring.LocalScale);

        stage.View.Collapse(0.7f);
        stage.Runner.Step(6);
        AssertNear(new Vec3(0.875f, 0.875f, 0.8f), stage.Ring.LocalScale);
        stage.Runner.Step(6);
        AssertNear(new Vec3(0.5f, 0.5f, 0.8f), stage.Ring.LocalScale);
    }

    [Fact]
    public void A_width_set_mid_animation_holds_while_the_radius_carries_on()
    {
        var stage = SetUpSized();
        var ring = stage.Get<HeroRing>("Ring");
        // Width and radius are animated together here. Setting the width must drop the width's
        // part alone, otherwise the next frame would write over 0.3. The 13 frames stepped in all
        // cover the radius's 12.
        ring.SetSize(width: 2f, radius: 0.5f, duration: 0.2f);
        stage.Runner.Step(6);

        ring.SetWidth(0.3f);
        Assert.Equal(0.3f, stage.Ring.LocalScale.Z);
        stage.Runner.Step();
        Assert.Equal(0.3f, stage.Ring.LocalScale.Z);
        stage.Runner.Step(6);

        AssertNear(new Vec3(0.5f, 0.5f, 0.3f), stage.Ring.LocalScale);
    }

    [Fact]
    public void The_view_moves_forward_only_between_start_and_stop()
    {
        var stage = SetUpSized(new HeroConfig { Speed = 3f });
        stage.Runner.Step(30);
        AssertNear(Vec3.Zero, stage.View.Position);

        stage.View.StartMove();
        // The second start must not add a second movement: 60 frames at speed 3 still give 3
        // units, not 6.
        stage.View.StartMove();
        stage.Runner.Step(60);
        AssertNear(new Vec3(0, 0, 3f), stage.View.Position);
        AssertNear(new Vec3(0, 0, 3f), stage.Ring.Position);

        stage.View.StopMove();
        stage.Runner.Step(30);
        AssertNear(new Vec3(0, 0, 3f), stage.View.Position);
    }

    [Fact]
    public void The_spin_speeds_up_on_collapse_slows_on_expand_and_stops_for_good_at_the_crash()
    {
        var stage = SetUpSized(new HeroConfig { ExpandSpeed = 30f, CollapseSpeed = 600f, ToCollapseDuration = 0.3f, ToExpandDuration = 0.5f });
        stage.Runner.Step(10);
        // Speeds are in degrees a second, so one frame turns 30 / 60 = 0.5 degrees expanded and
        // 600 / 60 = 10 collapsed.
        Assert.Equal(30f / 60f, SpinOverOneFrame(stage), 2);

        stage.Controller.Form.Value = EHeroForm.Collapsing;
        stage.Runner.Step();
        var easing = SpinOverOneFrame(stage);
        // One frame into the 0.3 second change the turn must lie between the two speeds, which
        // shows that it eases and does not jump. The 20 steps that follow outlast the 18 frames of
        // the change.
        Assert.InRange(easing, 30f / 60f, 600f / 60f - 1f);
        stage.Runner.Step(20);
        Assert.Equal(600f / 60f, SpinOverOneFrame(stage), 2);

        stage.Controller.Form.Value = EHeroForm.Expanding;
        stage.Runner.Step(31);
        Assert.Equal(30f / 60f, SpinOverOneFrame(stage), 2);

        stage.Run.RaiseCrashed(default);
        // A form change after the crash would normally speed the spin up again; the rotation must
        // stay exactly as it was.
        stage.Controller.Form.Value = EHeroForm.Collapsing;
        var stopped = stage.Spinner.Rotation;
        stage.Runner.Step(30);
        Assert.Equal(stopped, stage.Spinner.Rotation);
    }

    [Fact]
    public void A_size_change_and_a_spin_change_cut_off_by_stopping_every_tween_still_arrive()
    {
        var stage = SetUpSized(new HeroConfig { ExpandSpeed = 30f, CollapseSpeed = 600f, ToCollapseDuration = 0.3f });
        stage.Runner.Step(2);
        stage.View.Collapse(0.7f);
        stage.Controller.Form.Value = EHeroForm.Collapsing;
        stage.Runner.Step(6);

        // Both changes are still under way here, the spin being 6 frames into its 18. Their end
        // values have to be reached although the tweens carrying them are gone.
        stage.World.Tweens.StopAll();
        stage.Runner.Step(30);

        // Compared exactly, not within the tolerance: the ring must land on its target, not merely
        // near it. The 0.5 relies on the default config having a base inner radius of 1.4.
        Assert.Equal((0.5f, 0.5f), (stage.Ring.LocalScale.X, stage.Ring.LocalScale.Y));
        Assert.Equal(600f / 60f, SpinOverOneFrame(stage), 2);
    }

    // Degrees turned in one frame, checked to be about the travel axis only.
    private static float SpinOverOneFrame(HeroViewStage stage)
    {
        // Measuring runs a frame of its own, which callers have to count in.
        var before = stage.Spinner.Rotation;
        stage.Runner.Step();
        var after = stage.Spinner.Rotation;
        // Turning about Z leaves the Z axis where it is, so any tilt shows up as a moved axis.
        AssertNear(Vec3.UnitZ, Vec3.Transform(Vec3.UnitZ, after));
        var delta = after * Quat.Conjugate(before);
        // W is the cosine of half the angle: a 10 degree turn has W = cos 5, about 0.996, and
        // twice its arc cosine gives 10 back. The absolute value treats a quaternion and its
        // negative as the same turn, so the direction of spin is not measured. The clamp keeps
        // rounding above 1 from producing NaN.
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(delta.W), 0f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void A_crash_mid_collapse_hides_the_ring_and_throws_the_pieces_at_the_size_reached()
    {
        var stage = SetUpSized();
        stage.View.Collapse(0.7f);
        stage.Runner.Step(6);

        // Half of the collapse has brought the ring from 1.5 to 1. The 12 frames after the crash
        // would be enough to finish it, so a scale still at 1 shows that the collapse was halted.
        stage.View.SetCrashedState();
        stage.View.DoCrash();
        stage.Runner.Step(12);

        Assert.False(stage.Ring.SceneObject.ActiveSelf);
        Assert.True(stage.CrashedRing.SceneObject.ActiveSelf);
        AssertNear(new Vec3(1f, 1f, 0.8f), stage.Ring.LocalScale);
        // The crashed ring makes its depth as large as its cross size.
        AssertNear(new Vec3(1f, 1f, 1f), stage.CrashedRing.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_crash_dust_takes_the_levels_colours_only_when_the_config_says_so(bool dustFromConfig)
    {
        var stage = SetUpSized(dustFromConfig: dustFromConfig);

        stage.View.SetCrashedState();
        stage.View.DoCrash();

        Assert.True(stage.Dust.IsPlaying);
        var level = stage.Colors.Data[1];
        (Color, Color?, Color, Color?) expected = dustFromConfig
            ? (level.DustOneMinColor, level.DustOneMaxColor, level.DustTwoMinColor, level.DustTwoMaxColor)
            : (Color.White, null, Color.White, null);
        Assert.Equal(expected, (stage.Dust.StartColor, stage.Dust.StartColor2, stage.Puffs.StartColor, stage.Puffs.StartColor2));
    }

    [Fact]
    public void The_colour_blind_switch_turns_the_dusts_grass_colours_into_their_safe_ones_from_the_next_crash_on()
    {
        var stage = SetUpSized(dustFromConfig: true);
        // Switched after the stage is set up, so the setting has to be read when the crash
        // happens. The first and last colours match grass colours and are swapped; the middle two
        // match none and stay.
        stage.Settings.ColorBlindGrass = true;

        stage.View.SetCrashedState();
        stage.View.DoCrash();

        var level = stage.Colors.Data[1];
        Assert.Equal((Color.FromHex("#258E71"), level.DustOneMaxColor, level.DustTwoMinColor, Color.FromHex("#A6FAE4")),
            (stage.Dust.StartColor, stage.Dust.StartColor2, stage.Puffs.StartColor, stage.Puffs.StartColor2));
    }

    [Fact]
    public void The_ring_and_its_crash_pieces_wear_the_look_on_show_and_the_level_colours_give_the_scene_s_material_back()
    {
        var stage = SetUpSized();
        stage.Runner.Step();
        var ring = stage.Get<HeroRing>("Ring").Mesh.Value;
        var piece = stage.Get<CrashedPart>("Piece");
        // Kept from before the try-on, because ending it must bring back this very material, not
        // an equal copy.
        var sceneMaterial = ring.Material!;
        var wardrobe = stage.Wardrobe;

        wardrobe.TryOn(stage.Looks.Looks[1]);

        Assert.NotSame(sceneMaterial, ring.Material);
        Assert.Equal(Color.FromHex("#E8344E"), ring.Material!.GetColor("_Color"));
        // Ring and piece share one material, so a crash shows the look that was being worn.
        Assert.Same(ring.Material, piece.Mesh!.Material);
        wardrobe.EndTryOn();
        Assert.Same(sceneMaterial, ring.Material);
        Assert.Same(sceneMaterial, piece.Mesh.Material);
    }

    [Fact]
    public void A_crash_before_the_views_first_frame_still_throws_the_pieces_in_the_levels_dust()
    {
        // Built without SetUpSized, so neither SetupSize nor a frame has run when the crash comes.
        var stage = new HeroViewStage(Config(), dustFromConfig: true);

        stage.View.SetCrashedState();
        stage.View.DoCrash();
        var piece = stage.Get<CrashedPart>("Piece");
        // A kinematic body ignores forces, so a piece can fly only once this is off.
        Assert.False(piece.Rigidbody!.IsKinematic);
        Assert.Equal(stage.Colors.Data[1].DustOneMinColor, stage.Dust.StartColor);

        // The first frame must not pin the thrown piece again.
        stage.Runner.Step();
        Assert.False(piece.Rigidbody.IsKinematic);
    }

    [Fact]
    public void A_level_without_colours_is_warned_about_and_the_dust_keeps_its_own()
    {
        // The colour table has no row for level 3. The crash must still play the dust in its own
        // white and leave a warning naming the level.
        var stage = SetUpSized(dustFromConfig: true, level: 3);

        stage.View.DoCrash();

        Assert.True(stage.Dust.IsPlaying);
        Assert.Equal((Color.White, (Color?)null), (stage.Dust.StartColor, stage.Dust.StartColor2));
        Assert.Contains(stage.World.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("level 3", StringComparison.Ordinal));
    }

    [Fact]
    public void The_facade_hands_out_the_spun_object_and_its_grass_eraser()
    {
        var stage = SetUpSized();
        var facade = stage.Get<HeroFacade>("Hero");

        Assert.Same(stage.Spinner, ((IHeroFacade)facade).Transform);
        Assert.Same(stage.Get<Game.Grass.GrassShapeEraser>("Hero"), ((IHeroFacade)facade).GrassEraser);
    }

    [Fact]
    public void The_collider_switch_reaches_the_rings_collider()
    {
        var stage = SetUpSized();
        var collider = stage.Get<Collider>("Ring");

        stage.View.SetColliderState(false);
        Assert.False(collider.Enabled);
        stage.View.SetColliderState(true);
        Assert.True(collider.Enabled);
    }

    /// <summary>
    /// Listed ahead of the finish blend in the tests below, so taking the first entry instead of
    /// the one from Main to Finish would give the wrong timing.
    /// </summary>
    private static readonly CustomCameraBlend MainToStart = new("Start", "Main", new CameraBlend(CameraBlendStyle.EaseInOut, 1f));

    /// <summary>
    /// The flight lasts 20 units divided by the speed: 20 / 40 = 0.5 and 20 / 10 = 2 seconds. A
    /// speed of 0.5 is raised to 1, giving 20 seconds and not 40.
    /// </summary>
    [Theory]
    [InlineData(40f, 0.5f)]
    [InlineData(10f, 2f)]
    [InlineData(0.5f, 20f)]
    public void The_ring_flies_twenty_units_ahead_at_the_finish_speed_never_slower_than_one(float finishSpeed, float seconds)
    {
        var stage = SetUpSized(new HeroConfig { Speed = 3f, FinishSpeed = finishSpeed }, false, 2, MainToStart, new("Main", "Finish", CameraBlend.Cut));
        // One second at speed 3 puts the start at z = 3, so the ring is expected at 13 halfway and
        // at 23 in the end. This shows that the 20 units count from the view, not from the world's
        // origin.
        stage.View.StartMove();
        stage.Runner.Step(60);
        stage.View.StopMove();

        // The finish target is where the view stands, so only the ring moves.
        stage.View.AccelerateOnFinish(stage.View.Position);
        stage.Runner.StepSeconds(seconds / 2f);
        AssertNear(new Vec3(0, 0, 13f), stage.Ring.Position);
        stage.Runner.StepSeconds(seconds / 2f);

        AssertNear(new Vec3(0, 0, 23f), stage.Ring.Position);
        AssertNear(new Vec3(0, 0, 3f), stage.View.Position);
    }

    [Fact]
    public void The_finish_moves_start_again_a_frame_later_when_every_tween_is_stopped()
    {
        var target = new Vec3(0, 4f, 12f);
        var stage = SetUpSized(new HeroConfig { FinishSpeed = 20f }, false, 2, MainToStart, new("Main", "Finish", new CameraBlend(CameraBlendStyle.EaseInOut, 0.5f)));

        stage.View.AccelerateOnFinish(target);
        // The result panel stops every tween of the app as it shows.
        stage.World.Tweens.StopAll();
        stage.Runner.Step();
        Assert.True(stage.View.Position.Z > 0f);

        // One second covers both moves: the half-second blend for the view and 20 units at speed
        // 20 for the ring. The ring is a descendant of the view, yet it must end at 20 and not be
        // carried further by the view's 12.
        stage.Runner.StepSeconds(1f);
        AssertNear(target, stage.View.Position);
        // Twenty units ahead of where the view was when the flight began.
        Assert.Equal(20f, stage.Ring.Position.Z, 3);
    }

    [Fact]
    public void A_cut_to_the_finish_camera_puts_the_view_on_the_target_at_the_next_tween_update()
    {
        var target = new Vec3(1f, 4f, 12f);
        // A null config falls back to Config(). The cut leaves no blend time to spread the view's
        // move over, so a single step has to complete it.
        var stage = SetUpSized(null, false, 2, MainToStart, new("Main", "Finish", CameraBlend.Cut));

        stage.View.AccelerateOnFinish(target);
        stage.Runner.Step();

        AssertNear(target, stage.View.Position);
    }
}
