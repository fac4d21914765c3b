/*
 * Bundles the config records so code such as the course checks can take them as one argument. Each
 * member is required, so an object initializer that omits one won't compile; init fixes the
 * references, while records like HeroConfig stay settable inside.
 */
using Engine.Cameras;

namespace Game.Configs;

/// <summary>Every configuration record of the game, loaded together at start-up.</summary>
public sealed class RootConfig
{
    public required HeroConfig Hero { get; init; }
    public required HeroColorsConfig HeroColors { get; init; }
    public required GrassTypesConfig GrassTypes { get; init; }
    public required GrassAwardConfig GrassAward { get; init; }
    public required ParticlesConfig Particles { get; init; }
    public required LevelsConfig Levels { get; init; }
    public required EditorConfig Editor { get; init; }
    public required CameraBlendSettings BlendSettings { get; init; }
    public required GrassConfig Grass { get; init; }
    public required RingLooksConfig RingLooks { get; init; }
}
