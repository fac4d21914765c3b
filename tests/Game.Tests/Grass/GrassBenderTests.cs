/*
 * Runs the grass bend in a loaded level and checks the grey it leaves in each row of the bend map,
 * where 0.5 is upright grass and 1 is fully bent. The constructor writes a Main and a Level scene,
 * binds the services by installer name and loads Main before Level, which names it as its parent.
 * A test then changes Config, raises the finger or the crash through Run, steps the runner and
 * reads rows back with AssertRows. Config is shared with the container, so it has to be set before
 * the frames that should feel it.
 */
using Engine.Hosting;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Configs;
using Game.Grass;
using Game.Run;
using Game.Services;
using Game.Startup;
using Game.Tests.Services;
using Game.Vocabulary;

namespace Game.Tests.Grass;

/// <summary>
/// The bender through the real container: a level scene with the run's events and the real bend map over a 40-row
/// field of one point ring per world unit, faked eraser, layout and erasure map; the test raises the finger and the crash. The eraser sits at
/// z 20 and is 2 long, so it covers rows 19 .. 21; with the default distances the camera ramp runs from row 20 back to
/// row 5, the forward ramp from row 21 to 24 and the backward ramp from row 19 to 16.
/// </summary>
public sealed class GrassBenderTests : IDisposable
{
    private const int Rows = 40;
    /// <summary>
    /// One step of an 8-bit channel. Upright grass needs this tolerance: 0.5 is stored as 128/255,
    /// about 0.502.
    /// </summary>
    private const float Texel = 1f / 255f;
    private readonly ScopeHost _host;
    private readonly HeadlessRunner _runner;
    private readonly ServiceContainer _level;
    private readonly World _world;

    public GrassBenderTests() : this(withEraser: true) { }

    /// <summary>
    /// Private, because xUnit accepts a single public constructor on a test class; the test without
    /// an eraser calls this one itself.
    /// </summary>
    private GrassBenderTests(bool withEraser)
    {
        _world = TestWorld.Create(out var assets, GameComponents.Register(new ComponentRegistry()));
        TestWorld.WriteScene(assets, "Main", """
            { "objects": [
              { "name": "Context", "components": [ { "type": "SceneContext", "installers": [ "Main" ] } ] } ] }
            """);
        TestWorld.WriteScene(assets, "Level", """
            { "objects": [
              { "name": "Context", "components": [ { "type": "SceneContext", "installers": [ "Level" ], "parentScene": "Main" } ] },
              { "name": "Grass Field", "components": [ { "type": "GrassBendTextures" }, { "type": "GrassBender" } ] } ] }
            """);
        // The keys must match the "installers" names in the scene texts above and the "Project"
        // name given to ProjectContext below.
        var installers = new InstallerRegistry()
            .Add("Project", () => new DelegateInstaller(c =>
            {
                // Binds the very object the tests hold, so a property set after the level has
                // loaded still reaches the bender.
                c.BindInstance(Config);
                c.Bind<Features>().AsSelf().FromNew();
            }))
            .Add("Main", () => new DelegateInstaller(_ => { }))
            .Add("Level", () => new DelegateInstaller(c =>
            {
                c.Bind<FakeGrassManager>().ByInterfacesAndSelf().FromNew().OnCreated(m =>
                {
                    // Two materials, so that a check over all of them covers more than the first.
                    m.AreaDensity = new Vec2i(94, Rows);
                    m.Materials = [new Material("grass"), new Material("grass")];
                });
                c.Bind<FakeGrassMap>().ByInterfaces().FromGetter<GrassConfig>(_ => new FakeGrassMap(new Texture(1, 1, TextureFormat.R8)));
                c.Bind<RunEvents>().ByInterfacesAndSelf().FromNew();
                // Without an eraser nothing is bound for its interfaces at all, which differs from
                // an eraser of size zero.
                if (withEraser)
                    c.Bind<FakeShapeEraser>().ByInterfaces().FromNew().OnCreated(e => (e.Center, e.Size) = (new Vec2(0.5f, 20f), new Vec2(1f, 2f)));
                c.Bind<GrassBendTextures>().ByInterfaces().FromComponent();
            }));
        _host = new ScopeHost(_world, installers, new ProjectContext(["Project"]));
        _world.Scenes.LoadAdditive("Main");
        _level = _host.ScopeOf(_world.Scenes.LoadAdditive("Level"))!;
        _runner = new HeadlessRunner(_world);
    }

    private GrassConfig Config { get; } = new();
    private RunEvents Run => _level.Resolve<RunEvents>();
    private Texture Map => _level.Resolve<IGrassBendTextures>().Texture;
    private IReadOnlyList<Material> Materials => _level.Resolve<FakeGrassManager>().Materials;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads column 0 only; the tests describe the bend by row.
    /// </summary>
    private float Grey(int row) => Map.GetPixel(0, row).R;

    private void AssertRows(params (int Row, float Grey)[] expected)
    {
        foreach (var (row, grey) in expected)
            Assert.True(MathF.Abs(Grey(row) - grey) <= Texel, $"row {row} is {Grey(row):0.###}, not {grey:0.###}");
    }

    /// <summary>Holds the finger until the eraser bend is fully on; the bender hears the run from its first frame.</summary>
    private void HoldFinger()
    {
        // The condition keeps a second call in the same test from adding a frame before the finger
        // is raised.
        if (_world.Time.FrameCount == 0) _runner.Step();
        Run.RaiseFinger(true);
        // The bend moves by RestoreAfterBendSpeed per second, so a full rise takes 1 / speed
        // seconds; at speed 2 that is 0.5 s, plus 0.1 s of slack.
        _runner.StepSeconds(1f / Config.RestoreAfterBendSpeed + 0.1f);
    }

    [Fact]
    public void Without_the_finger_the_camera_bend_lies_from_the_eraser_centre_back_and_nothing_ahead_bends()
    {
        _runner.Step();

        // Row 10 lies 10 rows behind the eraser centre on a ramp of 15, so it is 0.5 + 0.5 * 10 /
        // 15 = 0.833; from row 5 back the ramp stays at 1.
        AssertRows((0, 1f), (5, 1f), (10, 0.5f + 0.5f * 10f / 15f), (19, 0.5f + 0.5f / 15f), (20, 0.5f), (22, 0.5f), (Rows - 1, 0.5f));
    }

    [Fact]
    public void With_the_finger_held_the_eraser_bend_rises_behind_the_eraser_holds_under_it_and_falls_ahead()
    {
        // Zero intensity takes the camera ramp out, leaving the eraser bend alone in the map.
        Config.UnderCameraIntensity = 0f;

        HoldFinger();

        // Row 17 is one of three steps up from row 16, giving 0.667; row 22 is one of three steps
        // down from row 21, giving 0.833.
        AssertRows((15, 0.5f), (16, 0.5f), (17, 0.5f + 0.5f / 3f), (19, 1f), (20, 1f), (21, 1f), (22, 0.5f + 0.5f * 2f / 3f), (24, 0.5f), (25, 0.5f));
    }

    [Fact]
    public void Both_bends_together_saturate_at_white_and_a_zero_forward_distance_drops_the_front_edge()
    {
        Config.UnderEraserForwardDistance = 0f;

        HoldFinger();

        // Row 19 gets 0.033 from the camera on top of a full eraser bend and still reads 1. Row
        // 21, white in the test above, is upright here.
        AssertRows((19, 1f), (20, 1f), (21, 0.5f), (22, 0.5f));
    }

    [Theory]
    [InlineData(true, 0f)]
    // Each frame starts fully on and takes one step towards the lifted finger.
    [InlineData(false, 1f - 3f / 60f)]
    public void Only_when_collapsed_decides_whether_the_eraser_bend_waits_for_the_finger(bool onlyWhenCollapsed, float active)
    {
        (Config.OnlyWhenCollapsed, Config.UnderCameraIntensity) = (onlyWhenCollapsed, 0f);

        // Thirty frames show that the step does not add up: thirty steps of 0.05 would have
        // brought the bend to 0, yet it stays at 0.95, a grey of 0.975.
        _runner.Step(30);

        AssertRows((20, 0.5f + 0.5f * active));
    }

    [Fact]
    public void Lifting_the_finger_fades_the_eraser_bend_out_at_the_restore_speed()
    {
        (Config.RestoreAfterBendSpeed, Config.UnderCameraIntensity) = (2f, 0f);
        HoldFinger();
        AssertRows((20, 1f));

        Run.RaiseFinger(false);
        _runner.StepSeconds(0.25f);
        // At speed 2, 0.25 s removes half the bend: 0.5 + 0.5 * 0.5 = 0.75. One frame of 1/60 s
        // moves the grey by 1/60, so the range allows two frames either way.
        Assert.InRange(Grey(20), 0.75f - 2f / 60f, 0.75f + 2f / 60f);
        _runner.StepSeconds(0.25f);

        AssertRows((20, 0.5f));
    }

    [Fact]
    public void A_crash_fades_the_eraser_bend_out_and_the_finger_no_longer_brings_it_back()
    {
        Config.UnderCameraIntensity = 0f;
        HoldFinger();

        Run.RaiseCrashed(default);
        _runner.Step();
        Assert.True(Grey(20) < 1f - Texel, "The crash did not start the fade.");
        _runner.StepSeconds(0.5f);
        AssertRows((20, 0.5f));

        // Lifting first makes the next hold a new press; that hold then lasts long enough for a
        // full rise, so a bend that could return would show.
        Run.RaiseFinger(false);
        _runner.Step();
        HoldFinger();
        AssertRows((20, 0.5f));
    }

    [Fact]
    public void Every_grass_material_gets_the_bend_map_each_frame()
    {
        _runner.Step();
        Assert.All(Materials, m => Assert.Same(Map, m.GetTexture("_BendMap")));

        // Clearing the slots by hand proves that the map is assigned again on the next frame, not
        // just once at the start.
        foreach (var material in Materials) material.SetTexture("_BendMap", null);
        _runner.Step();

        Assert.All(Materials, m => Assert.Same(Map, m.GetTexture("_BendMap")));
    }

    [Fact]
    public void With_the_feature_off_the_map_and_the_materials_are_left_alone()
    {
        _host.ProjectScope.Resolve<Features>().State[EFeature.GrassBend].Value = false;
        // Taken after the level has loaded, so writes made during loading do not count.
        var version = Map.Version;

        HoldFinger();

        Assert.Equal(version, Map.Version);
        AssertRows((0, 0.5f), (20, 0.5f));
        Assert.All(Materials, m => Assert.Null(m.GetTexture("_BendMap")));
    }

    [Fact]
    public void Without_an_eraser_the_map_is_written_upright_everywhere()
    {
        // Builds a second level beside the one made for this test, and disposes its own host at
        // the end.
        using var noEraser = new GrassBenderTests(withEraser: false);
        var version = noEraser.Map.Version;

        noEraser._runner.Step();

        Assert.True(noEraser.Map.Version > version, "The map was not rewritten.");
        // Compared exactly: 0.5 * 255 = 127.5 is stored as 128.
        Assert.All(Enumerable.Range(0, Rows), row => Assert.Equal(128 / 255f, noEraser.Grey(row)));
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        HoldFinger();
        // The hold and ten more frames bring the bend to a steady state, so the measured frames
        // contain no first-time work.
        _runner.Step(10);

        var allocated = AllocationProbe.LeastOfThreeRuns(() => _runner.Step(60));

        Assert.Equal(0, allocated);
    }
}
