using Engine.Numerics;

namespace Game.Courses;

/// <summary>
/// How far apart two colours look: the luminance contrast ratio of the web's accessibility guidelines (1 to 21),
/// the CIELAB distance (1976), and the common forms of colour blindness (full-strength simulation matrices on
/// linear RGB, after Machado, Oliveira and Fernandes 2009).
/// </summary>
public static class ColourVision
{
    public static readonly (string Form, float[,] Matrix)[] Blindness =
    [
        ("protanopia", new[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } }),
        ("deuteranopia", new[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } }),
        ("tritanopia", new[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } }),
    ];

    private static readonly float[,] Identity = { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } };

    /// <summary>Normal sight first, then each form of <see cref="Blindness"/>.</summary>
    public static readonly (string Form, float[,] Matrix)[] AllSight = [("normal sight", Identity), .. Blindness];

    /// <summary>The colour as the eye of <paramref name="matrix"/> sees it, in linear RGB 0..1.</summary>
    public static Vec3 SeenLinear(float[,] matrix, Color c)
    {
        Vec3 linear = new(Linear(c.R), Linear(c.G), Linear(c.B));
        float Row(int i) => Math.Clamp(matrix[i, 0] * linear.X + matrix[i, 1] * linear.Y + matrix[i, 2] * linear.Z, 0f, 1f);
        return new Vec3(Row(0), Row(1), Row(2));
    }

    /// <summary>The colour as the eye of <paramref name="matrix"/> sees it, in sRGB 0..1.</summary>
    public static Vec3 Seen(float[,] matrix, Color c)
    {
        var l = SeenLinear(matrix, c);
        return new Vec3(Gamma(l.X), Gamma(l.Y), Gamma(l.Z));
    }

    /// <summary>The luminance contrast ratio of the two colours as that eye sees them: 1 (none) to 21 (black on white).</summary>
    public static float Contrast(float[,] matrix, Color a, Color b)
    {
        var (x, y) = (Luminance(SeenLinear(matrix, a)), Luminance(SeenLinear(matrix, b)));
        return (MathF.Max(x, y) + 0.05f) / (MathF.Min(x, y) + 0.05f);
    }

    /// <summary>The CIELAB (1976) distance of the two colours in normal sight: about 2.3 is just noticeable.</summary>
    public static float DeltaE(Color a, Color b) => Vec3.Distance(Lab(a), Lab(b));

    private static float Luminance(Vec3 linear) => 0.2126f * linear.X + 0.7152f * linear.Y + 0.0722f * linear.Z;

    private static Vec3 Lab(Color c)
    {
        var l = SeenLinear(Identity, c);
        // sRGB to XYZ under D65, each divided by the white point's.
        var x = (0.4124f * l.X + 0.3576f * l.Y + 0.1805f * l.Z) / 0.95047f;
        var y = 0.2126f * l.X + 0.7152f * l.Y + 0.0722f * l.Z;
        var z = (0.0193f * l.X + 0.1192f * l.Y + 0.9505f * l.Z) / 1.08883f;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return new Vec3(116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));

        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Gamma(float c) => c <= 0.0031308f ? 12.92f * c : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
}
