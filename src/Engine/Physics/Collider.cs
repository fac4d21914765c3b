using System.Text.Json.Serialization;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A volume the physics step knows about, measured as an axis-aligned box in world space.
/// A trigger reports the non-trigger colliders overlapping it, but for those on an object marked
/// <see cref="IIgnoredByTriggers"/>; <see cref="Component.Enabled"/> is the collider's on switch.
/// </summary>
public abstract class Collider : Component, INeeds<PhysicsWorld>
{
    /// <summary>Whether this volume reports what enters and leaves it instead of being something that enters.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The collider's box in world space, measured now.</summary>
    [JsonIgnore] public abstract Bounds WorldBounds { get; }

    /// <summary>
    /// Whether the collider's own shape reaches into <paramref name="box"/>, a world box its bounds already overlap.
    /// Box-shaped colliders fill their bounds, so for them it always does.
    /// </summary>
    public virtual bool Touches(in Bounds box) => true;

    private PhysicsWorld _physics = null!;

    void INeeds<PhysicsWorld>.Receive(PhysicsWorld physics) => _physics = physics;

    protected internal override void OnEnable() => _physics.Colliders.Add(this);
    protected internal override void OnDisable() => _physics.Colliders.Remove(this);
}
