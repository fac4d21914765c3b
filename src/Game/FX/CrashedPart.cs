using System.Text.Json.Serialization;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.FX;

/// <summary>
/// One piece of the crashed ring: a physics body and a renderer on this object. The piece's colliders, whenever they
/// were added, are kept out of every trigger, so debris never counts as the hero in a zone.
/// </summary>
public sealed class CrashedPart : Component, IIgnoredByTriggers
{
    [JsonIgnore] public Rigidbody? Rigidbody { get; private set; }
    [JsonIgnore] public MeshRenderer? Mesh { get; private set; }

    /// <summary>Takes the piece's body and renderer and pins the body in its place in the ring.</summary>
    /// <exception cref="SceneFileException">The object lacks its body or its renderer.</exception>
    public void Setup()
    {
        Rigidbody = GetComponent<Rigidbody>() ?? throw Missing(nameof(Engine.Physics.Rigidbody));
        Mesh = GetComponent<MeshRenderer>() ?? throw Missing(nameof(MeshRenderer));
        Rigidbody.IsKinematic = true;
    }

    private SceneFileException Missing(string what) => ContentError($"the crashed ring piece needs a {what} on its own object");
}
