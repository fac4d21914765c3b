/*
 * Holds one ratio, 0.9 by default, limited to 0 through 1 inclusive.
 */
using Engine.Core;

namespace Game.Configs;

public sealed class GameplayConfig
{
    [Range(0, 1)] public float ProgressRatioForLevelPass { get; set; } = 0.9f;
}
