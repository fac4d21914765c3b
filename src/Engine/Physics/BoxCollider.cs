using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A box given in the object's local space; its world bounds are the axis-aligned box around it after the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vec3 _size = Vec3.One;

    public Vec3 Center { get; set; }

    /// <summary>Edge lengths in local space; none may be negative.</summary>
    public Vec3 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f))
                throw new ArgumentOutOfRangeException(nameof(Size), value, "A box collider's size must not be negative.");
            _size = value;
        }
    }

    [JsonIgnore] public override Bounds WorldBounds => new Bounds(Center, _size * 0.5f).Transform(Transform.LocalToWorldMatrix);
}
