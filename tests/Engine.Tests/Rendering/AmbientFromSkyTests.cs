/*
 * Checks how a RenderWorld derives its ambient colour from its sky material. The expected value is
 * the sky's three-colour gradient averaged numerically over the sphere and scaled by
 * RenderWorld.SkyAmbientShare, to be compared with what UpdateAmbientFromSky stores in
 * AmbientColor. The remaining tests pin down when that stored colour changes: after an explicit
 * call, and only if the sky has all its gradient colours.
 */
using Engine.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class AmbientFromSkyTests
{
    private static readonly Color Top = new(0.1f, 0.3f, 0.9f);
    private static readonly Color Middle = new(0.7f, 0.8f, 1f);
    private static readonly Color Bottom = new(1f, 0.8f, 0.6f);

    private static Material Sky(float? exponent)
    {
        var sky = new Material("sky");
        sky.SetColor("_TopColor", Top);
        sky.SetColor("_MiddleColor", Middle);
        sky.SetColor("_BottomColor", Bottom);
        if (exponent is { } e) sky.SetFloat("_Exp", e);
        return sky;
    }

    /// <summary>The sky shader's gradient, averaged over directions spread evenly over the sphere.</summary>
    private static Vec3 MeanOfGradient(float exponent)
    {
        // Midpoint sampling: each i stands for the middle of one of 20000 equal slices, so neither
        // pole nor horizon is counted twice.
        const int steps = 20000;
        var sum = Vec3.Zero;
        for (var i = 0; i < steps; i++)
        {
            // Even directions have their height (the cosine to up) spread evenly over [-1, 1].
            var t = -1f + (i + 0.5f) * 2f / steps;
            // One of toTop and toBottom is always 0, because the clamp flattens the opposite
            // hemisphere. With exponent 1 and t = 0.5, toTop is 0.5 and toBottom 0, giving half
            // middle and half top colour. The three weights sum to 1.
            var toTop = 1f - MathF.Pow(1f - System.Math.Clamp(t, 0f, 1f), exponent);
            var toBottom = 1f - MathF.Pow(1f - System.Math.Clamp(-t, 0f, 1f), exponent);
            sum += Vec(Middle) * (1f - toTop - toBottom) + Vec(Top) * toTop + Vec(Bottom) * toBottom;
        }
        return sum / steps;
    }

    private static Vec3 Vec(Color c) => new(c.R, c.G, c.B);

    [Theory]
    [InlineData(1f)]
    [InlineData(1.6f)]
    [InlineData(4f)]
    [InlineData(0.5f)]
    public void The_ambient_is_the_share_of_the_skys_mean_over_every_direction(float exponent)
    {
        var world = new RenderWorld { SkyMaterial = Sky(exponent) };

        world.UpdateAmbientFromSky();

        var expected = MeanOfGradient(exponent) * RenderWorld.SkyAmbientShare;
        var actual = Vec(world.AmbientColor);
        // The tolerance leaves room for rounding in the 20000-step float sum.
        Assert.True(Vec3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
        Assert.Equal(1f, world.AmbientColor.A);
    }

    [Fact]
    public void Two_skies_light_the_world_differently_and_only_when_asked()
    {
        var world = new RenderWorld { SkyMaterial = Sky(1f) };
        world.UpdateAmbientFromSky();
        var blue = world.AmbientColor;

        var red = new Material("sky");
        red.SetColor("_TopColor", new Color(0.8f, 0.1f, 0.2f));
        red.SetColor("_MiddleColor", new Color(1f, 0.6f, 0.5f));
        red.SetColor("_BottomColor", new Color(1f, 0.9f, 0.7f));
        world.SkyMaterial = red;
        // Swapping the material alone must leave the ambient as it was; the colour is stored, not
        // worked out on reading.
        Assert.Equal(blue, world.AmbientColor);

        world.UpdateAmbientFromSky();
        Assert.True(world.AmbientColor.R > blue.R && world.AmbientColor.B < blue.B, $"{blue} then {world.AmbientColor}");
    }

    public static TheoryData<string, Material?> SkiesWithoutAGradient => new()
    {
        { "no sky", null },
        { "a sky without its middle colour", new Material("sky") },
    };

    [Theory]
    [MemberData(nameof(SkiesWithoutAGradient))]
    public void A_world_without_a_gradient_sky_keeps_its_ambient(string _, Material? sky)
    {
        // Both cases lack _MiddleColor: the null sky skips these calls, and the other gets just
        // its top and bottom colours.
        sky?.SetColor("_TopColor", Top);
        sky?.SetColor("_BottomColor", Bottom);
        var world = new RenderWorld { SkyMaterial = sky, AmbientColor = new Color(0.2f, 0.3f, 0.4f) };

        world.UpdateAmbientFromSky();

        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), world.AmbientColor);
    }
}
