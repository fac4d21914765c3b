using Engine.Core;
using Engine.Numerics;

namespace Game.Utilities;

/// <summary>Random values from the shared generator.</summary>
public static class Utils
{
    // Arguments run left to right, so vector components are drawn in x, y order.

    /// <summary>A float uniform in [range.X, range.Y].</summary>
    public static float RandomRange(Vec2 range) => GameRandom.Range(range.X, range.Y);

    /// <summary>A float in [−1, 1] from a single draw.</summary>
    public static float RandomPlusMinus1()
    {
        var r = GameRandom.Value();
        return r + r - 1f;
    }

    public static Vec2 RandomPlusMinus1v2() => new(RandomPlusMinus1(), RandomPlusMinus1());
}
