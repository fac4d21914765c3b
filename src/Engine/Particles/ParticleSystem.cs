using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Numerics;
using Engine.Scenes;

namespace Engine.Particles;

/// <summary>
/// A particle system: particles with a position, velocity, age, size and colour kept in flat arrays and simulated
/// on the CPU. It emits on its own while playing (a rate and bursts), or one particle at a time when told.
/// </summary>
/// <remarks>
/// The world simulates every enabled system once a frame, right after the after-frame hooks, so a particle emitted
/// in any hook takes its first step and is drawn in the frame it was emitted. Particles keep simulating after
/// <see cref="Stop"/>; only emission stops. Nothing is allocated per frame once the arrays hold
/// <see cref="MaxParticles"/> particles.
/// </remarks>
public sealed class ParticleSystem : Component, INeeds<ParticleWorld>
{
    public const float Gravity = 9.81f;

    private int _maxParticles = 1000;
    private Vec2 _startLifetime = new(1f, 1f);
    private Vec2 _startSize = new(0.1f, 0.1f);
    private Vec2 _startSpeed = new(1f, 1f);
    private float _duration = 1f;

    private Vec3[] _positions = [];
    private Vec3[] _velocities = [];
    private float[] _ages = [];
    private float[] _lifetimes = [];
    private float[] _startSizes = [];
    private float[] _sizes = [];
    private Color[] _startColors = [];
    private Color[] _colors = [];
    private float[] _rotations = [];
    private float[] _spins = [];
    private int _count;

    private float _playTime;
    private float _rateCredit;
    private readonly List<ParticleSystem> _family = new();

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(MaxParticles), value, "The particle limit cannot be negative.");
    }

    /// <summary>Seconds a particle lives: a random value between x and y.</summary>
    public Vec2 StartLifetime
    {
        get => _startLifetime;
        set => _startLifetime = value.X > 0f && value.Y >= value.X ? value : throw BadRange(nameof(StartLifetime), value, "positive");
    }

    /// <summary>A particle's size in world units when it is born: a random value between x and y.</summary>
    public Vec2 StartSize
    {
        get => _startSize;
        set => _startSize = value.X >= 0f && value.Y >= value.X ? value : throw BadRange(nameof(StartSize), value, "zero or more");
    }

    /// <summary>The speed of particles that <see cref="Emit(int)"/> throws from the shape: a random value between x and y.</summary>
    public Vec2 StartSpeed
    {
        get => _startSpeed;
        set => _startSpeed = value.X >= 0f && value.Y >= value.X ? value : throw BadRange(nameof(StartSpeed), value, "zero or more");
    }

    /// <summary>The start colour, or one end of the range when <see cref="StartColor2"/> is set.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, every particle's start colour is a random blend between <see cref="StartColor"/> and this one.</summary>
    public Color? StartColor2 { get; set; }

    /// <summary>Multiplies the world's gravity (9.81 down) on every particle.</summary>
    public float GravityModifier { get; set; }

    /// <summary>How quickly particles lose speed: the fraction of velocity lost per second, roughly.</summary>
    [Min(0)] public float Drag { get; set; }

    /// <summary>The fraction of its life after which a particle fades out, reaching zero alpha when it dies; 1 never fades.</summary>
    [Range(0, 1)] public float FadeOutFrom { get; set; } = 0.6f;

    /// <summary>A particle's size at the end of its life, as a fraction of its start size; in between it changes linearly.</summary>
    [Min(0)] public float EndSizeScale { get; set; } = 1f;

    /// <summary>Turning speed of a particle in degrees per second, in a random direction and at a random fraction of it.</summary>
    public float Spin { get; set; }

    /// <summary>Whether the system plays again from its start every <see cref="Duration"/> seconds.</summary>
    public bool Looping { get; set; }

    /// <summary>How long one play lasts, in seconds; bursts are timed within it.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(Duration), value, "The duration must be positive.");
    }

    /// <summary>Particles emitted per second while playing.</summary>
    [Min(0)] public float RateOverTime { get; set; }

    public List<ParticleBurst> Bursts { get; set; } = new();

    public bool PlayOnAwake { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; }

    public ParticleEmitShape Shape { get; set; }

    /// <summary>The radius of the sphere or of the cone's base disc.</summary>
    [Min(0)] public float ShapeRadius { get; set; }

    /// <summary>The cone's half-angle in degrees.</summary>
    [Range(0, 90)] public float ConeAngle { get; set; } = 25f;

    public ParticleLook Look { get; set; }

    /// <summary>A blade's width as a fraction of its length.</summary>
    [Range(0, 1)] public float BladeWidth { get; set; } = 0.3f;

    [JsonIgnore] public bool IsPlaying { get; private set; }
    [JsonIgnore] public int ParticleCount => _count;

    /// <summary>The live particles' positions, in world space or, for local simulation, in the object's space.</summary>
    [JsonIgnore] public ReadOnlySpan<Vec3> Positions => _positions.AsSpan(0, _count);
    /// <summary>The live particles' sizes now, in world units.</summary>
    [JsonIgnore] public ReadOnlySpan<float> Sizes => _sizes.AsSpan(0, _count);
    /// <summary>The live particles' colours now, faded over their lives.</summary>
    [JsonIgnore] public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, _count);
    /// <summary>The live particles' turn about the view direction, in radians.</summary>
    [JsonIgnore] public ReadOnlySpan<float> Rotations => _rotations.AsSpan(0, _count);
    [JsonIgnore] public ReadOnlySpan<Vec3> Velocities => _velocities.AsSpan(0, _count);

    /// <summary>From the space of <see cref="Positions"/> to the world.</summary>
    [JsonIgnore]
    public System.Numerics.Matrix4x4 SimulationToWorld =>
        SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorldMatrix : System.Numerics.Matrix4x4.Identity;

    /// <summary>Every particle from now on starts with this colour.</summary>
    public void SetStartColor(Color color)
    {
        StartColor = color;
        StartColor2 = null;
    }

    /// <summary>Every particle from now on starts with a random blend of the two colours.</summary>
    public void SetStartColor(Color a, Color b)
    {
        StartColor = a;
        StartColor2 = b;
    }

    /// <summary>Starts emitting from the beginning of the play (bursts included), here and, when asked, in every system below this object.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Family(withChildren))
        {
            if (system.IsPlaying) continue;
            system.IsPlaying = true;
            system._playTime = 0f;
            system._rateCredit = 0f;
            system.FireBursts(-1f, 0f);
        }
    }

    /// <summary>Stops emitting; the particles already out live their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        foreach (var system in Family(withChildren)) system.IsPlaying = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>One particle with these world-space values; its size, lifetime and spin come from the system's ranges.</summary>
    public void Emit(Vec3 position, Vec3 velocity, Color color)
    {
        if (SimulationSpace == ParticleSimulationSpace.Local)
        {
            System.Numerics.Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal);
            position = Vec3.Transform(position, toLocal);
            velocity = Vec3.TransformNormal(velocity, toLocal);
        }
        Add(position, velocity, color);
    }

    /// <summary><paramref name="count"/> particles from the system's shape, with the start colour and speed.</summary>
    public void Emit(int count) => Emit(count, 1f);

    private void Emit(int count, float speedScale)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var world = Transform.LocalToWorldMatrix;
        for (var i = 0; i < count; i++)
        {
            var (position, direction) = FromShape();
            var velocity = direction * (_particles.Random.Range(_startSpeed.X, _startSpeed.Y) * speedScale);
            if (!local)
            {
                position = Vec3.Transform(position, world);
                velocity = Vec3.TransformNormal(velocity, world);
            }
            Add(position, velocity, NextStartColor());
        }
    }

    protected internal override void Awake()
    {
        Reserve();
        if (PlayOnAwake) Play(withChildren: false);
    }

    private ParticleWorld _particles = null!;

    void INeeds<ParticleWorld>.Receive(ParticleWorld particles) => _particles = particles;

    protected internal override void OnEnable() => _particles.Systems.Add(this);
    protected internal override void OnDisable() => _particles.Systems.Remove(this);

    /// <summary>One frame: emission while playing, then every particle ages, moves and fades; the dead are removed.</summary>
    internal void Simulate(float dt)
    {
        if (IsPlaying) AdvanceEmission(dt);
        var gravity = new Vec3(0f, -Gravity * GravityModifier, 0f);
        var keep = Drag > 0f ? 1f / (1f + Drag * dt) : 1f;
        for (var i = 0; i < _count; i++)
        {
            var age = _ages[i] + dt;
            if (age >= _lifetimes[i])
            {
                RemoveAt(i--);
                continue;
            }
            _ages[i] = age;
            // Exact under constant gravity, so a particle's path does not depend on the frame rate.
            _positions[i] += _velocities[i] * dt + 0.5f * dt * dt * gravity;
            _velocities[i] = (_velocities[i] + gravity * dt) * keep;
            _rotations[i] += _spins[i] * dt;
            var life = age / _lifetimes[i];
            _sizes[i] = _startSizes[i] * (1f + (EndSizeScale - 1f) * life);
            _colors[i] = _startColors[i].WithAlpha(_startColors[i].A * Fade(life));
        }
    }

    private float Fade(float life) =>
        life <= FadeOutFrom ? 1f : 1f - (life - FadeOutFrom) / (1f - FadeOutFrom);

    private void AdvanceEmission(float dt)
    {
        var from = _playTime;
        var to = from + dt;
        _rateCredit += RateOverTime * dt;
        var whole = (int)_rateCredit;
        _rateCredit -= whole;
        Emit(whole);
        if (to < _duration)
        {
            FireBursts(from, to);
            _playTime = to;
            return;
        }
        FireBursts(from, _duration);
        if (Looping)
        {
            _playTime = to - _duration;
            FireBursts(-1f, _playTime);
        }
        else
        {
            IsPlaying = false;
        }
    }

    /// <summary>Bursts timed after <paramref name="from"/> and no later than <paramref name="to"/>.</summary>
    private void FireBursts(float from, float to)
    {
        var scale = _particles.BurstScale;
        foreach (var burst in Bursts)
            if (burst.Time > from && burst.Time <= to) Emit((int)MathF.Ceiling(burst.Count * scale), scale);
    }

    private (Vec3 Position, Vec3 Direction) FromShape()
    {
        if (Shape == ParticleEmitShape.Sphere)
        {
            var direction = _particles.Random.OnUnitSphere();
            return (direction * ShapeRadius * MathF.Cbrt(_particles.Random.Value()), direction);
        }
        var angle = _particles.Random.Range(0f, MathF.Tau);
        var around = new Vec3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        var spread = ConeAngle * GameMath.Deg2Rad * MathF.Sqrt(_particles.Random.Value());
        var cone = Vec3.UnitZ * MathF.Cos(spread) + around * MathF.Sin(spread);
        return (around * ShapeRadius * MathF.Sqrt(_particles.Random.Value()), cone);
    }

    private Color NextStartColor() =>
        StartColor2 is { } other ? Color.Lerp(StartColor, other, _particles.Random.Value()) : StartColor;

    private void Add(Vec3 position, Vec3 velocity, Color color)
    {
        if (_count >= _maxParticles) return;
        if (_count == _positions.Length) Reserve();
        var i = _count++;
        _positions[i] = position;
        _velocities[i] = velocity;
        _ages[i] = 0f;
        _lifetimes[i] = _particles.Random.Range(_startLifetime.X, _startLifetime.Y);
        _startSizes[i] = _sizes[i] = _particles.Random.Range(_startSize.X, _startSize.Y);
        _startColors[i] = _colors[i] = color;
        _rotations[i] = _particles.Random.Range(0f, MathF.Tau);
        _spins[i] = Spin * GameMath.Deg2Rad * _particles.Random.Range(-1f, 1f);
    }

    // Swapping the last particle in keeps the live ones packed at the front.
    private void RemoveAt(int i)
    {
        var last = --_count;
        _positions[i] = _positions[last];
        _velocities[i] = _velocities[last];
        _ages[i] = _ages[last];
        _lifetimes[i] = _lifetimes[last];
        _startSizes[i] = _startSizes[last];
        _sizes[i] = _sizes[last];
        _startColors[i] = _startColors[last];
        _colors[i] = _colors[last];
        _rotations[i] = _rotations[last];
        _spins[i] = _spins[last];
    }

    private void Reserve()
    {
        if (_positions.Length >= _maxParticles) return;
        Array.Resize(ref _positions, _maxParticles);
        Array.Resize(ref _velocities, _maxParticles);
        Array.Resize(ref _ages, _maxParticles);
        Array.Resize(ref _lifetimes, _maxParticles);
        Array.Resize(ref _startSizes, _maxParticles);
        Array.Resize(ref _sizes, _maxParticles);
        Array.Resize(ref _startColors, _maxParticles);
        Array.Resize(ref _colors, _maxParticles);
        Array.Resize(ref _rotations, _maxParticles);
        Array.Resize(ref _spins, _maxParticles);
    }

    private List<ParticleSystem> Family(bool withChildren)
    {
        _family.Clear();
        if (withChildren) _family.AddRange(SceneObject.GetComponentsInChildren<ParticleSystem>());
        else _family.Add(this);
        return _family;
    }

    private static ArgumentOutOfRangeException BadRange(string name, Vec2 value, string what) =>
        new(name, value, $"The range must run from a low value that is {what} to a high value no lower than it.");
}
