using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A collider the size of the mesh drawn on the same object: its world bounds are that <see cref="MeshRenderer"/>'s,
/// so it follows the mesh through scaling and swaps.
/// </summary>
public sealed class BoundsCollider : Collider, INeeds<Log>
{
    private MeshRenderer? _renderer;
    private Log _log = null!;

    void INeeds<Log>.Receive(Log log) => _log = log;

    /// <summary>The renderer's world bounds; a point at the object's position while the object has no renderer.</summary>
    [JsonIgnore]
    public override Bounds WorldBounds
    {
        get
        {
            if (_renderer is null || _renderer.IsDestroyed) _renderer = GetComponent<MeshRenderer>();
            return _renderer?.WorldBounds ?? new Bounds(Transform.Position, Vec3.Zero);
        }
    }

    protected internal override void Awake()
    {
        if (GetComponent<MeshRenderer>() is null)
            _log.Warning($"BoundsCollider on '{Name}' has no MeshRenderer on its object; it measures as a point.");
    }
}
