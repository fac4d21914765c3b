using System.Text.Json.Serialization;
using Engine;
using Engine.Rendering;
using Game.Configs;
using Game.Core;
using Game.Utilities;

namespace Game.FX;

/// <summary>
/// The ring cut into pieces, shown in place of the intact ring at a crash and blown apart: every piece is thrown
/// outwards from the tubes' axis and forwards, set tumbling, and removed a few seconds later.
/// </summary>
public sealed class CrashedRing : Component
{
    /// <summary>Seconds a thrown piece lasts.</summary>
    public const float PartLifetime = 3f;

    [Inject] private HeroConfig _heroConfig = null!;
    private List<CrashedPart>? _crashedParts;

    /// <summary>Paths of the pieces below this object, in the order they are thrown.</summary>
    [JsonPropertyName("crashedParts")] public List<string> CrashedPartPaths { get; set; } = new();

    /// <exception cref="InvalidOperationException">A path names no object with a <see cref="CrashedPart"/>.</exception>
    [JsonIgnore] public IReadOnlyList<CrashedPart> CrashedParts => _crashedParts ??= CrashedPartPaths.ConvertAll(FindPart);

    public void Setup()
    {
        foreach (var part in CrashedParts) part.Setup();
    }

    public void SetMaterial(Material material)
    {
        foreach (var part in CrashedParts) part.Mesh!.Material = material;
    }

    /// <summary>
    /// Takes the ring's size at the crash (its depth made as large as its larger cross dimension) and throws every
    /// piece; the ring's own object stays.
    /// </summary>
    public void DoCrash(Vec3 heroScale)
    {
        Transform.LocalScale = new Vec3(heroScale.X, heroScale.Y, MathF.Max(heroScale.X, heroScale.Y));
        foreach (var part in CrashedParts)
        {
            var body = part.Rigidbody ?? throw new InvalidOperationException($"The crashed ring '{Name}' must be set up before it crashes.");
            var outward = body.Transform.Position.Outward();
            body.IsKinematic = false;
            body.AddForce(Vec3.UnitZ * _heroConfig.ForwardForce + outward * _heroConfig.RadialForce);
            body.AddTorque(GameRandom.InsideUnitSphere() * _heroConfig.RadialForce);
            World.Destroy(part.SceneObject, PartLifetime);
        }
    }

    private CrashedPart FindPart(string path) =>
        Transform.FindComponent<CrashedPart>(path)
        ?? throw new InvalidOperationException($"The crashed ring '{Name}' lists the piece '{path}', but no object with a CrashedPart lies at that path below it.");
}
