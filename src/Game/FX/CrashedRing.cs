using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Game.Configs;
using Game.Services;
using Game.Utilities;

namespace Game.FX;

/// <summary>
/// The ring cut into pieces, shown in place of the intact ring at a crash and blown apart: every piece is thrown
/// outwards from the tubes' axis and forwards, set tumbling, and removed a few seconds later.
/// </summary>
public sealed class CrashedRing : WorldComponent
{
    /// <summary>Seconds a thrown piece lasts.</summary>
    public const float PartLifetime = 3f;

    [Inject] private HeroConfig _heroConfig = null!;

    /// <summary>The pieces below this object, in the order they are thrown.</summary>
    public List<ChildRef<CrashedPart>> CrashedParts { get; set; } = new();

    private IEnumerable<CrashedPart> Parts => CrashedParts.Select(static p => p.Value);

    public void Setup()
    {
        foreach (var part in Parts) part.Setup();
    }

    public void SetMaterial(Material material)
    {
        foreach (var part in Parts) part.Mesh!.Material = material;
    }

    /// <summary>
    /// Takes the ring's size at the crash (its depth made as large as its larger cross dimension) and throws every
    /// piece; the ring's own object stays.
    /// </summary>
    public void DoCrash(Vec3 heroScale)
    {
        Transform.LocalScale = new Vec3(heroScale.X, heroScale.Y, MathF.Max(heroScale.X, heroScale.Y));
        foreach (var part in Parts)
        {
            var body = part.Rigidbody ?? throw new InvalidOperationException($"The crashed ring '{Name}' must be set up before it crashes.");
            var outward = body.Transform.Position.Outward();
            body.IsKinematic = false;
            body.AddForce(Vec3.UnitZ * _heroConfig.ForwardForce + outward * _heroConfig.RadialForce);
            body.AddTorque(World.Random.InsideUnitSphere() * _heroConfig.RadialForce);
            World.Scenes.Destroy(part.SceneObject, PartLifetime);
        }
    }
}
