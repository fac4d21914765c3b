using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Numerics;
using Engine.Scenes;

namespace Engine.Cameras;

/// <summary>
/// A smooth, repeatable shake for the virtual camera on the same object: each axis follows a sum of three sines
/// with seeded phases, so the offset never exceeds the amplitudes times <see cref="AmplitudeGain"/>.
/// </summary>
public sealed class CameraNoise : Component
{
    private const int Axes = 6;
    // Weights sum to 1 so the sum never leaves -1..1; uneven frequency ratios keep the pattern from repeating visibly.
    private static readonly float[] Weights = [0.55f, 0.3f, 0.15f];
    private static readonly float[] Ratios = [1f, 2.37f, 4.11f];

    private float[]? _phases;
    private float _time;

    /// <summary>Scales the amplitudes; 0 is still.</summary>
    public float AmplitudeGain { get; set; } = 1f;

    /// <summary>Scales how fast the shake moves; changing it never makes the offset jump.</summary>
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>The largest offset along the camera's own right, up and forward axes, in world units, at gain 1.</summary>
    public Vec3 PositionAmplitude { get; set; } = new(0.15f, 0.15f, 0f);

    /// <summary>The largest turn about the camera's own x, y and z axes, in degrees, at gain 1.</summary>
    public Vec3 RotationAmplitude { get; set; } = new(1f, 1f, 0.5f);

    /// <summary>The slowest sine's frequency in hertz at gain 1.</summary>
    [Min(0)] public float Frequency { get; set; } = 1f;

    public int Seed { get; set; }

    /// <summary>The position offset in the camera's own axes now.</summary>
    [JsonIgnore] public Vec3 PositionOffset => new Vec3(Sample(0) * PositionAmplitude.X, Sample(1) * PositionAmplitude.Y, Sample(2) * PositionAmplitude.Z) * AmplitudeGain;

    /// <summary>The turn in degrees about the camera's own axes now.</summary>
    [JsonIgnore] public Vec3 RotationOffset => new Vec3(Sample(3) * RotationAmplitude.X, Sample(4) * RotationAmplitude.Y, Sample(5) * RotationAmplitude.Z) * AmplitudeGain;

    /// <summary>Moves the shake on by <paramref name="deltaTime"/> seconds.</summary>
    public void Advance(float deltaTime) => _time += deltaTime * FrequencyGain;

    /// <summary><paramref name="state"/> shaken by the current offset.</summary>
    public CameraState Apply(CameraState state)
    {
        if (AmplitudeGain == 0f) return state;
        var turn = RotationOffset * GameMath.Deg2Rad;
        var rotation = state.Rotation * Quat.CreateFromYawPitchRoll(turn.Y, turn.X, turn.Z);
        return state with { Position = state.Position + Vec3.Transform(PositionOffset, state.Rotation), Rotation = rotation };
    }

    private float Sample(int axis)
    {
        _phases ??= SeededPhases();
        var sum = 0f;
        for (var k = 0; k < Weights.Length; k++)
            sum += Weights[k] * MathF.Sin(MathF.Tau * Frequency * Ratios[k] * _time + _phases[axis * Weights.Length + k]);
        return sum;
    }

    private float[] SeededPhases()
    {
        var random = new Random(Seed);
        var phases = new float[Axes * Weights.Length];
        for (var i = 0; i < phases.Length; i++) phases[i] = (float)(random.NextDouble() * MathF.Tau);
        return phases;
    }
}
