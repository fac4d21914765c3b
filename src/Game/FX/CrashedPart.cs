using System.Text.Json.Serialization;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.FX;

/// <summary>
/// One piece of the crashed ring: a physics body and a renderer on this object. Zones recognise a piece by this
/// component, and its colliders are kept out of every trigger, so debris never counts as the hero.
/// </summary>
public sealed class CrashedPart : Component
{
    [JsonIgnore] public Rigidbody? Rigidbody { get; private set; }
    [JsonIgnore] public MeshRenderer? Mesh { get; private set; }

    /// <summary>Takes the piece's body and renderer and pins the body in its place in the ring.</summary>
    /// <exception cref="InvalidOperationException">The object lacks its body or its renderer.</exception>
    public void Setup()
    {
        Rigidbody = GetComponent<Rigidbody>() ?? throw Missing(nameof(Engine.Physics.Rigidbody));
        Mesh = GetComponent<MeshRenderer>() ?? throw Missing(nameof(MeshRenderer));
        Rigidbody.IsKinematic = true;
    }

    protected override void Awake()
    {
        foreach (var component in SceneObject.Components)
            if (component is Collider collider) collider.IgnoreTriggers = true;
    }

    private InvalidOperationException Missing(string what) =>
        new($"The crashed ring piece '{Name}' needs a {what} on its own object.");
}
