using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A ring around the object's local z axis: a tube of <see cref="MinorRadius"/> swept round a circle of
/// <see cref="MajorRadius"/>. Its world bounds hold the whole ring, hole included, but a trigger counts it as inside
/// only where the tube itself reaches, so a box standing in the hole stays clear of it.
/// </summary>
public sealed class TorusCollider : Collider
{
    // Spheres along the centre circle stand in for the tube; this many keep the dents between them shallow.
    private const int Samples = 48;
    private float _majorRadius = 1f;
    private float _minorRadius = 0.15f;

    public float MajorRadius
    {
        get => _majorRadius;
        set => _majorRadius = NotNegative(value, nameof(MajorRadius));
    }

    public float MinorRadius
    {
        get => _minorRadius;
        set => _minorRadius = NotNegative(value, nameof(MinorRadius));
    }

    [JsonIgnore]
    public override Bounds WorldBounds
    {
        get
        {
            var outer = _majorRadius + _minorRadius;
            return new Bounds(Vec3.Zero, new Vec3(outer, outer, _minorRadius)).Transform(Transform.LocalToWorldMatrix);
        }
    }

    public override bool Touches(in Bounds box)
    {
        var matrix = Transform.LocalToWorldMatrix;
        // The largest axis scale keeps the test on the safe side under uneven scaling.
        var scale = MathF.Max(new Vec3(matrix.M11, matrix.M12, matrix.M13).Length(),
            MathF.Max(new Vec3(matrix.M21, matrix.M22, matrix.M23).Length(), new Vec3(matrix.M31, matrix.M32, matrix.M33).Length()));
        var radius = _minorRadius * scale;
        var radiusSquared = radius * radius;
        for (var i = 0; i < Samples; i++)
        {
            var angle = i * MathF.Tau / Samples;
            var centre = Vec3.Transform(new Vec3(MathF.Cos(angle) * _majorRadius, MathF.Sin(angle) * _majorRadius, 0f), matrix);
            var nearest = Vec3.Clamp(centre, box.Min, box.Max);
            if (Vec3.DistanceSquared(centre, nearest) <= radiusSquared) return true;
        }
        return false;
    }

    private static float NotNegative(float value, string name) =>
        value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, "A torus collider's radii must not be negative.");
}
