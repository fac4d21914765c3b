using Engine.Core;

namespace Game.Utilities;

/// <summary>Random values from the world's generator, handed in.</summary>
public static class Utils
{
    // Arguments run left to right, so vector components are drawn in x, y order.

    /// <summary>A float uniform in [range.X, range.Y].</summary>
    public static float RandomRange(GameRandom random, Vec2 range) => random.Range(range.X, range.Y);

    /// <summary>A float in [−1, 1] from a single draw.</summary>
    public static float RandomPlusMinus1(GameRandom random)
    {
        var r = random.Value();
        return r + r - 1f;
    }

    public static Vec2 RandomPlusMinus1v2(GameRandom random) => new(RandomPlusMinus1(random), RandomPlusMinus1(random));
}
