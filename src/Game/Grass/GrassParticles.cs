using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Particles;
using Engine.Reactive;
using Engine.Scenes;
using Game.Configs;
using Game.Services;
using Game.Settings;
using Game.Utilities;
using Game.Vocabulary;

namespace Game.Grass;

/// <summary>
/// Throws cut grass into the air: every mowed grass point is queued during the frame and, after the frame's
/// updates, turned into particles of two systems (the grass type's bottom and top colours) flying outwards from the
/// tubes' axis and forwards. Each system carries a fractional particle credit from one point to the next, so it
/// emits on average its spawn ratio per point. Allocates nothing per frame: the queue has room for a frame's worth
/// from the start.
/// </summary>
public sealed class GrassParticles : WorldComponent
{
    [Inject] private Features _features = null!;
    [Inject] private IGrassMap _grassMap = null!;
    [Inject] private GrassTypesConfig _grassTypesConfig = null!;
    [Inject] private GameSettings _settings = null!;
    [Inject] private ParticlesConfig _particlesConfig = null!;
    // A field without a hero (effect previews) keeps the ratios it was made with.
    [Inject(Optional = true)] private IRingTube? _ringTube = null;

    private readonly Queue<(Vec3 Position, EGrass Type)> _cachedData = new();
    private readonly HashSet<EGrass> _reportedUnknownTypes = new();
    private float _accumulator1;
    private float _accumulator2;
    private ParticleSystem? _particleSystem1;
    private ParticleSystem? _particleSystem2;

    /// <summary>Particles of system 1 per mowed grass point (fractional).</summary>
    [Min(0)] public float SpawnRatio1 { get; set; }

    /// <summary>Particles of system 2 per mowed grass point (fractional).</summary>
    [Min(0)] public float SpawnRatio2 { get; set; }

    /// <summary>Most queued points turned into particles per frame; the rest wait, in order.</summary>
    [Min(0)] public int UnloadQueueSize { get; set; } = 5000;

    /// <summary>Range (min, max) of system 1's outward speed.</summary>
    public Vec2 Velocity1 { get; set; } = new(8f, 12f);

    /// <summary>Range (min, max) of system 2's outward speed.</summary>
    public Vec2 Velocity2 { get; set; } = new(13f, 17f);

    /// <summary>Forward (+z) speed of every particle.</summary>
    public float VelocityZ { get; set; } = 1f;

    /// <summary>Outward offset of system 1's spawn point from the grass point.</summary>
    public float Height1 { get; set; }

    /// <summary>Outward offset of system 2's spawn point from the grass point.</summary>
    public float Height2 { get; set; }

    /// <summary>The system coloured with the grass type's bottom colour; without one, that colour throws nothing.</summary>
    public ChildRef<ParticleSystem>? ParticleSystem1 { get; set; }

    /// <summary>The system coloured with the grass type's top colour; without one, that colour throws nothing.</summary>
    public ChildRef<ParticleSystem>? ParticleSystem2 { get; set; }

    /// <summary>Points mowed and not yet turned into particles.</summary>
    [JsonIgnore] public int QueuedCount => _cachedData.Count;

    /// <summary>Takes the spawn ratios of a tube size class (the one the ring is on); the credit already carried stays.</summary>
    public void Setup(ParticlesData data)
    {
        SpawnRatio1 = data.SpawnRatio1;
        SpawnRatio2 = data.SpawnRatio2;
    }

    protected override void Awake()
    {
        // Authoring commands open levels without their services.
        if (World.IsEditor) return;
        _particleSystem1 = SystemOf(ParticleSystem1, "particleSystem1");
        _particleSystem2 = SystemOf(ParticleSystem2, "particleSystem2");
    }

    protected override void Start()
    {
        // Room from the start for what one frame turns into particles: the first cut of a run, which mows every row
        // the ring starts over at once, grows nothing.
        _cachedData.EnsureCapacity(UnloadQueueSize);
        Subscriptions.Add(_grassMap.ErasedOne.Subscribe(OnErasedOne));
        _ringTube?.CurrentTube.Subscribe(OnTubeChanged).AddTo(Subscriptions);
    }

    // A size class without an entry of its own keeps the ratios of the tube before.
    private void OnTubeChanged(GrassTube? tube)
    {
        if (tube?.GetTubeSizeType() is { } sizeType and not ETube.None && _particlesConfig.Data.TryGetValue(sizeType, out var particles))
            Setup(particles);
    }

    protected override void LateUpdate()
    {
        for (var i = 0; i < UnloadQueueSize && _cachedData.TryDequeue(out var point); i++)
            Handle(point.Position, point.Type);
    }

    // Read at the moment of mowing: points queued while the switch was on are still emitted after it goes off.
    private void OnErasedOne((Vec3 Position, EGrass Type) point)
    {
        if (_features.State[EFeature.GrassParticles].Value) _cachedData.Enqueue(point);
    }

    private void Handle(Vec3 position, EGrass type)
    {
        if (!_grassTypesConfig.Types.TryGetValue(type, out var data))
        {
            if (_reportedUnknownTypes.Add(type))
                World.Log.Warning($"{Name} ({nameof(GrassParticles)}): the grass type {type} has no entry in the grass types config; its points throw no particles.");
            return;
        }
        // The switch is read per point, so clippings change set the moment it does.
        if (_settings.ColorBlindGrass) data = data.InColorBlindSet();
        var outward = position.Outward();
        Spawn(_particleSystem1, SpawnRatio1, ref _accumulator1, Velocity1, Height1, data.GrassParticleBottom, position, outward);
        Spawn(_particleSystem2, SpawnRatio2, ref _accumulator2, Velocity2, Height2, data.GrassParticleTop, position, outward);
    }

    private void Spawn(ParticleSystem? system, float ratio, ref float credit, Vec2 speedRange, float height, Color color, Vec3 point, Vec3 outward)
    {
        credit += ratio;
        if (credit < 1f) return;
        var at = point + outward * height;
        var startColor = Color.FromBytes(color.R8, color.G8, color.B8, color.A8);
        while (credit >= 1f)
        {
            credit -= 1f;
            var speed = World.Random.Range(speedRange.X, speedRange.Y);
            system?.Emit(at, Vec3.UnitZ * VelocityZ + outward * speed, startColor);
        }
    }

    private ParticleSystem? SystemOf(ChildRef<ParticleSystem>? reference, string key)
    {
        if (reference is null)
            World.Log.Error($"{Name} ({nameof(GrassParticles)}) names no ParticleSystem for '{key}'; that system throws nothing.");
        return reference?.Value;
    }
}
