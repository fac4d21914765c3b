/*
 * Checks when the eraser mows and which rectangle it hands to the grass map, by stepping a
 * headless world rather than calling the eraser directly. The constructor writes two scenes,
 * registers their installers, opens the scope host and only then loads the scenes, so a test
 * starts with the eraser already wired. A test then moves the pointer or flips the shared editor
 * config, steps frames through the runner and reads what the recording map collected. One mowing
 * frame adds one rectangle, so the rectangle counts stand for frames.
 */
using System.Text.Json.Serialization;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Reactive;
using Engine.Rendering;
using Engine.Scenes;
using Game.Configs;
using Game.Gameplay;
using Game.Grass;
using Game.Services;
using Game.Startup;
using Game.Tests.Services;
using Game.Vocabulary;

namespace Game.Tests.Grass;

/// <summary>
/// The eraser on a ring through the real container: a main scene with the tap area, a level scene with the ring
/// (a box collider 1 wide and 0.4 long at z 12) and a grass map that records what it is asked to mow.
/// </summary>
public sealed class GrassShapeEraserTests : IDisposable
{
    /// <summary>
    /// Bound into the project scope as this very instance, so a switch flipped here reaches the
    /// running eraser.
    /// </summary>
    private readonly EditorConfig _editor = new();
    private readonly ScopeHost _host;
    private readonly HeadlessRunner _runner;

    public GrassShapeEraserTests()
    {
        // The scene text names components by type, so the fake map has to be registered beside the
        // game's own components before the level is read.
        var world = TestWorld.Create(out var assets, GameComponents.Register(new ComponentRegistry()).Register<RecordingGrassMap>());
        TestWorld.WriteScene(assets, "Main", """
            { "objects": [
              { "name": "Context", "components": [ { "type": "SceneContext", "installers": [ "Main" ] } ] },
              { "name": "Tap Area", "components": [ { "type": "TapArea" }, { "type": "Touchable" } ] } ] }
            """);
        TestWorld.WriteScene(assets, "Level", """
            { "objects": [
              { "name": "Context", "components": [ { "type": "SceneContext", "installers": [ "Level" ], "parentScene": "Main" } ] },
              { "name": "Map", "components": [ { "type": "RecordingGrassMap" } ] },
              { "name": "Hero", "position": [0.5, 0, 12], "components": [ { "type": "GrassShapeEraser", "collider": "Ring" } ],
                "children": [ { "name": "Ring", "components": [ { "type": "BoxCollider", "size": [1, 1, 0.4] } ] } ] } ] }
            """);
        var installers = new InstallerRegistry()
            .Add("Project", () => new DelegateInstaller(c =>
            {
                c.BindInstance(world);
                c.BindInstance(_editor);
            }))
            .Add("Main", () => new DelegateInstaller(c => c.Bind<TapArea>().AsSelf().FromComponent()))
            .Add("Level", () => new DelegateInstaller(c => c.Bind<RecordingGrassMap>().ByInterfaces().FromComponent()));
        _host = new ScopeHost(world, installers, new ProjectContext(["Project"]));
        // The level's context names Main as its parent scene, and the tap area lives there, so
        // Main is loaded first.
        world.Scenes.LoadAdditive("Main");
        world.Scenes.LoadAdditive("Level");
        _runner = new HeadlessRunner(world);
        World = world;
    }

    private World World { get; }
    private GrassShapeEraser Eraser => World.Scenes.FindObjectOfType<GrassShapeEraser>()!;
    private List<FloatRect> Erased => World.Scenes.FindObjectOfType<RecordingGrassMap>()!.Rects;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void While_the_finger_is_down_every_frame_erases_the_footprint_from_the_centre_across_its_z_span()
    {
        // Two frames without a finger: the footprint is already measured, yet nothing is mowed.
        _runner.Step(2);
        Assert.Equal(new Vec2(0.5f, 12f), Eraser.Center);
        Assert.Equal(1f, Eraser.Size.X, 1e-5f);
        Assert.Equal(0.4f, Eraser.Size.Y, 1e-5f);
        Assert.Empty(Erased);

        _runner.PointerDown();
        _runner.Step(3);
        _runner.PointerUp();
        _runner.Step(2);

        // Seven frames have run, but only the three between press and release mow.
        Assert.Equal(3, Erased.Count);
        // X starts at the centre and not at the left edge, so a width of 1 covers x 0.5 to 1.5.
        // The z span is centred: 12 - 0.2 = 11.8 up to 12.2.
        var rect = Erased[0];
        Assert.Equal(0.5f, rect.X, 1e-5f);
        Assert.Equal(11.8f, rect.Y, 1e-5f);
        Assert.Equal(12.2f, rect.Max.Y, 1e-5f);
        Assert.Equal(1f, rect.Width, 1e-5f);
    }

    [Fact]
    public void Always_erase_mows_every_frame_without_a_finger()
    {
        _editor.AlwaysErase = true;
        _runner.Step(4);
        Assert.Equal(4, Erased.Count);
    }

    [Fact]
    public void A_disabled_eraser_keeps_its_footprint_and_mows_nothing_and_comes_back_inactive()
    {
        _runner.Step();
        _runner.PointerDown();
        _runner.Step();
        Eraser.Enabled = false;
        // Moved while disabled, so a footprint that was still being measured would show z 30
        // instead of 12.
        Eraser.Transform.Position = new Vec3(0, 0, 30);
        _runner.Step(2);
        Assert.Equal(new Vec2(0.5f, 12f), Eraser.Center);
        var mowed = Erased.Count;

        Eraser.Enabled = true;
        _runner.Step(2);

        Assert.Equal(mowed, Erased.Count); // the finger still down belongs to before
        Assert.Equal(30f, Eraser.Center.Y, 1e-5f);
        // Enabling measures the footprint again, but a held finger does not resume mowing; it
        // takes a release and a new press.
        _runner.PointerUp();
        _runner.Step();
        _runner.PointerDown();
        _runner.Step();
        Assert.Equal(mowed + 1, Erased.Count);
    }

    [Fact]
    public void Steady_mowing_allocates_nothing_per_frame()
    {
        // Warm-up frames, so one-time allocations fall before the measurement.
        _runner.Step();
        _runner.PointerDown();
        _runner.Step(30);
        Erased.Clear();

        // Three runs of 100 frames give 300 rectangles, more than the list's capacity of 256. The
        // list therefore grows once, in the third run, and taking the least of the runs leaves
        // that growth out.
        var allocated = AllocationProbe.LeastOfThreeRuns(() => _runner.Step(100));

        Assert.Equal(300, Erased.Count);
        Assert.Equal(0, allocated);
    }
}

/// <summary>A grass map that keeps every rectangle it is asked to mow.</summary>
public sealed class RecordingGrassMap : Component, IGrassMap
{
    /// <summary>
    /// Nothing here raises these streams or changes the total; they exist to satisfy the interface.
    /// </summary>
    private readonly EventStream<(Vec3 Position, EGrass Type)> _erasedOne = new();
    private readonly EventStream<EGrass> _erasedPointRing = new();
    private readonly EventStream<int> _erased = new();
    private readonly ObservableValue<int> _erasedTotal = new(0);

    [JsonIgnore] public List<FloatRect> Rects { get; } = new(capacity: 256);

    [JsonIgnore] public IEventSource<(Vec3 Position, EGrass Type)> ErasedOne => _erasedOne;
    [JsonIgnore] public IEventSource<EGrass> ErasedPointRing => _erasedPointRing;
    [JsonIgnore] public IEventSource<int> Erased => _erased;
    [JsonIgnore] public IReadOnlyObservableValue<int> ErasedTotal => _erasedTotal;
    /// <summary>
    /// Ignored by the JSON serializer, which would otherwise run into the exception when reading
    /// the property.
    /// </summary>
    [JsonIgnore] public Texture Texture => throw new NotSupportedException("The recording map has no texture.");
    [JsonIgnore] public int TotalPointRings => 0;
    public Vec2i WorldToPoint(Vec2 worldXZ) => throw new NotSupportedException("The recording map has no points.");
    public void Erase(FloatRect shapeBounds) => Rects.Add(shapeBounds);
}
