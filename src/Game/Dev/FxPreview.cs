using Engine.Hosting;
using Engine.Numerics;
using Engine.Reactive;
using Engine.Rendering;
using Engine.Scenes;
using Game.Configs;
using Game.FX;
using Game.Grass;
using Game.Services;
using Game.Settings;
using Game.Vocabulary;

namespace Game.Dev;

/// <summary>
/// Shows the hero's effects without a level: a stream of cut grass from a ring mowing round a tube, a crash of the
/// crashed ring and the finish burst, all from their templates and wired by a small scope of their own.
/// </summary>
public sealed class FxPreview : WorldComponent
{
    private const int PointsPerRing = 94;
    private PreviewMowing? _mowing;
    private ServiceContainer? _scope;
    private CrashedRing? _crashedRing;
    private ParticleFX? _crashDust;
    private ParticleFX? _finish;
    private float _time;
    private bool _crashed;
    private bool _finished;

    /// <summary>Radius of the tube the imagined ring mows.</summary>
    public float TubeRadius { get; set; } = 1f;

    /// <summary>Where the crashed ring stands, and its scale at the crash.</summary>
    public Vec3 CrashAt { get; set; } = new(0f, 0f, 6f);
    public float CrashScale { get; set; } = 1.6f;
    public float CrashTime { get; set; } = 0.25f;

    public Vec3 FinishAt { get; set; } = new(0f, 0f, 14f);
    public float FinishTime { get; set; } = 0.1f;

    /// <summary>World z of the mowing ring at the start, and its speed along +z.</summary>
    public float MowFrom { get; set; }
    public float MowSpeed { get; set; } = 3f;

    /// <summary>Point rings mowed per frame (one erase of a collapsed ring clears a few).</summary>
    public int RingsPerFrame { get; set; } = 2;

    protected override void Start()
    {
        var config = new ConfigLoader(World.Assets).Load();
        var holder = new SceneObject(World.Scenes, "FX", SceneObject.Scene);
        holder.SetActive(false);
        _crashedRing = World.Scenes.Instantiate("CrashedRing", holder.Transform).GetComponent<CrashedRing>();
        _crashedRing!.Transform.Position = CrashAt;
        _crashDust = _crashedRing.Transform.Find("Crash Dust")!.SceneObject.GetComponent<ParticleFX>();
        var finish = World.Scenes.Instantiate("FinishBurst", holder.Transform);
        finish.Transform.Position = FinishAt;
        _finish = finish.GetComponent<ParticleFX>();
        var grassParticles = World.Scenes.Instantiate("GrassParticles", holder.Transform).GetComponent<GrassParticles>()!;

        var features = new Features();
        _scope = new ServiceContainer(nameof(FxPreview), scene: SceneObject.Scene);
        _scope.BindInstance(config.Hero);
        _scope.BindInstance(config.GrassTypes);
        _scope.BindInstance(config.Particles);
        _scope.BindInstance(features);
        // The preview runs without the game, so without the player's settings: the grass particles get the defaults.
        _scope.BindInstance(new GameSettings());
        _mowing = new PreviewMowing();
        _scope.Bind<PreviewMowing>().ByInterfaces().FromInstance(_mowing);
        _scope.Start();
        _scope.Initialize();
        holder.SetActive(true);

        _crashedRing.Setup();
        grassParticles.Setup(config.Particles.Data[ETube.R_10]);
    }

    protected override void Update()
    {
        _time += World.Time.DeltaTime;
        MowRings();
        if (!_finished && _time >= FinishTime)
        {
            _finished = true;
            _finish!.Play();
        }
        if (!_crashed && _time >= CrashTime)
        {
            _crashed = true;
            _crashedRing!.DoCrash(new Vec3(CrashScale));
            _crashDust!.Play(Color.FromHex("#FFE6C7"), Color.White, Color.FromHex("#FFD2B0"), Color.FromHex("#A9D8FF"));
        }
    }

    protected override void OnDestroy() => _scope?.Dispose();

    private void MowRings()
    {
        var z = MowFrom + _time * MowSpeed;
        for (var ring = 0; ring < RingsPerFrame; ring++)
            for (var i = 0; i < PointsPerRing; i++)
            {
                var angle = (i + 0.5f) / PointsPerRing * MathF.Tau;
                var position = new Vec3(MathF.Sin(angle) * TubeRadius, MathF.Cos(angle) * TubeRadius, z + ring * 0.05f);
                _mowing!.Raise(position, EGrass.Green);
            }
    }

    /// <summary>The grass map as the grass particles hear it: only mowed points, raised by the preview.</summary>
    public sealed class PreviewMowing : IGrassMap
    {
        private readonly EventStream<(Vec3 Position, EGrass Type)> _erasedOne = new();

        public void Raise(Vec3 position, EGrass type) => _erasedOne.Raise((position, type));

        public IEventSource<(Vec3 Position, EGrass Type)> ErasedOne => _erasedOne;
        public IEventSource<EGrass> ErasedPointRing { get; } = new EventStream<EGrass>();
        public IEventSource<int> Erased { get; } = new EventStream<int>();
        public IReadOnlyObservableValue<int> ErasedTotal { get; } = new ObservableValue<int>(0);
        public Texture Texture => throw NoField();
        public int TotalPointRings => 0;
        public Vec2i WorldToPoint(Vec2 worldXZ) => throw NoField();
        public void Erase(FloatRect shapeBounds) => throw NoField();

        private static NotSupportedException NoField() => new("The effects preview has no grass field to map or mow.");
    }
}
