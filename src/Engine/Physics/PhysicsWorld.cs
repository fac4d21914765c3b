using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The live colliders and bodies, kept up to date by the components themselves, and the physics step the frame loop
/// runs after tweens: bodies move first, then triggers report who entered and left. The lists are plain lists so that
/// iterating them allocates nothing.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly TriggerReporter _triggers;

    public PhysicsWorld(Log log) => _triggers = new TriggerReporter(log);

    /// <summary>Enabled colliders, in the order they were enabled.</summary>
    public List<Collider> Colliders { get; } = new();

    /// <summary>Enabled bodies, in the order they were enabled.</summary>
    public List<Rigidbody> Bodies { get; } = new();

    /// <summary>World units per second squared, applied to every body that uses gravity.</summary>
    public Vec3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Moves the bodies by <paramref name="deltaTime"/> seconds of game time and reports trigger changes.</summary>
    public void Step(float deltaTime)
    {
        foreach (var body in Bodies) body.Integrate(deltaTime, Gravity);
        _triggers.Update(Colliders);
    }
}
