using Game.Vocabulary;

namespace Game.Configs;

/// <summary>The level scenes in play order; level number n plays entry (n − 1) mod count.</summary>
public sealed class LevelsConfig
{
    public List<SceneField> Levels { get; set; } = new();

    /// <summary>When set, every level number plays <see cref="Override"/>.</summary>
    public bool UseOverride { get; set; }

    public SceneField Override { get; set; } = new();
}
