using Game.Vocabulary;

namespace Game.Configs;

/// <summary>Grass particle spawn ratios per tube size class, set when the hero enters a tube of that class.</summary>
public sealed class ParticlesConfig
{
    public Dictionary<ETube, ParticlesData> Data { get; set; } = new();
}

/// <summary>Particles of each of the two grass particle systems per mowed grass point (fractional).</summary>
public readonly record struct ParticlesData(float SpawnRatio1, float SpawnRatio2);
