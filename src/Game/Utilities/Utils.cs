using Engine.Core;
using Engine.Numerics;

namespace Game.Utilities;

/// <summary>Small stateless helpers: clamping, integer dot products and random values.</summary>
public static class Utils
{
    public static double Clamp01(double value) => value < 0 ? 0 : value > 1 ? 1 : value;

    public static int Dot(Vec2i a, Vec2i b) => a.X * b.X + a.Y * b.Y;

    // Random values from the shared generator; arguments run left to right, so vector components are drawn in x, y order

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
