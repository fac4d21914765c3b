using Engine.Core;

namespace Engine.Particles;

/// <summary>The live particle systems, which the frame loop simulates and the backend draws, and what their emission draws on.</summary>
public sealed class ParticleWorld(GameRandom random)
{
    /// <summary>The enabled systems, kept up to date by the systems themselves; a plain list, so that iterating it allocates nothing.</summary>
    public List<ParticleSystem> Systems { get; } = new();

    /// <summary>Where emitted particles take their random positions, directions, colours, sizes and lifetimes.</summary>
    public GameRandom Random { get; } = random;

    /// <summary>The share of their particles and speed that particle bursts are fired with; below 1 for a calmer picture.</summary>
    public float BurstScale
    {
        get;
        set => field = value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The burst scale lies between 0 and 1.");
    } = 1f;

    // After the after-frame hooks, so that what they emit moves and shows in this same frame.
    internal void Simulate(float dt)
    {
        foreach (var system in Systems) system.Simulate(dt);
    }
}
