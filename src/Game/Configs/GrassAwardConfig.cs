using Engine.Core;
using Game.Vocabulary;

namespace Game.Configs;

/// <summary>Score per mowed point ring of each grass type, and the exchange rate of score to coins.</summary>
public sealed class GrassAwardConfig
{
    /// <summary>coins = score × this, rounded.</summary>
    [Min(0)] public float ScoresToCoinsModifier { get; set; } = 1.0f;

    public Dictionary<EGrass, GrassAwardData> Types { get; set; } = new();

    /// <summary>Authoring: gives every grass type but <see cref="EGrass.None"/> an entry (worth nothing) if it has none.</summary>
    public void AddKeysThatNotExist()
    {
        foreach (var grass in Enum.GetValues<EGrass>())
            if (grass != EGrass.None) Types.TryAdd(grass, new GrassAwardData(0));
    }
}

public readonly record struct GrassAwardData(int ScoresPerRing);
