/*
 * Serves as the key set of Features.State, whose constructor adds an observable for each value,
 * None included.
 */
namespace Game.Vocabulary;

/// <summary>Run-time feature switches.</summary>
public enum EFeature
{
    None = 0,
    GrassBend = 1,
    GrassErase = 2,
    GrassParticles = 3,
}
