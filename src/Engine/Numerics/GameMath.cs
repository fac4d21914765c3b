namespace Engine.Numerics;

public static class GameMath
{
    /// <summary>Nearest integer; an exact half goes to the even neighbour (2.5 → 2, 3.5 → 4, −2.5 → −2).</summary>
    public static int RoundHalfEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>The engine's sign: 1 for any value ≥ 0 (zero included), −1 otherwise (not-a-number included).</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
}
