/*
 * Checks the cache of soft shadow textures and the pixels of the textures it hands out. One test
 * walks a single cache through numbered frames to see when a texture is shared, replaced or
 * dropped. The other builds a fresh shadow per case and reads its alpha from the core outwards.
 */
using Desktop.Rendering;

namespace Desktop.Tests;

public class SoftShadowsTests
{
    [Fact]
    public void A_shadow_texture_is_kept_while_it_is_asked_for_and_made_anew_for_other_corners_softness_or_darkness_or_once_dropped()
    {
        var shadows = new SoftShadows();
        var first = shadows.For(20f, 16f, 0.4f, frame: 1);

        Assert.Same(first, shadows.For(20.2f, 15.9f, 0.4f, frame: 2));
        Assert.NotSame(first, shadows.For(24f, 16f, 0.4f, frame: 2));
        Assert.NotSame(first, shadows.For(20f, 24f, 0.4f, frame: 2));
        Assert.NotSame(first, shadows.For(20f, 16f, 0.6f, frame: 2));

        // The last request for this texture was in frame 2, so a limit of 2 keeps it. The next
        // request moves that to frame 3, and a limit of 4 then drops it.
        shadows.FreeUnusedSince(2);
        Assert.Same(first, shadows.For(20f, 16f, 0.4f, frame: 3));
        shadows.FreeUnusedSince(4);
        Assert.NotSame(first, shadows.For(20f, 16f, 0.4f, frame: 4));
    }

    [Theory]
    [InlineData(10f, 12f)]
    [InlineData(0f, 30f)]
    [InlineData(24f, 0f)]
    public void The_shadow_is_as_dark_as_its_blended_layers_at_the_core_and_fades_out_before_the_texture_ends(float radius, float softness)
    {
        // With six layers, 1 - (1 - 0.4 / 6)^6 is about 0.339, clearly below 0.4.
        const float alpha = 0.4f;
        var shadow = new SoftShadows().For(radius, softness, alpha, frame: 1);
        var corner = SoftShadows.CornerSize(shadow);

        // Six layers of a sixth of the alpha each blend to less than the whole alpha.
        Assert.Equal(1f - MathF.Pow(1f - alpha / SoftShadows.Layers, SoftShadows.Layers), shadow.GetPixel(corner, corner).A, 0.004f);
        var previous = 1f;
        for (var x = corner; x < shadow.Width; x++)
        {
            Assert.True(shadow.GetPixel(x, corner).A <= previous, $"the shadow darkens again at {x}");
            previous = shadow.GetPixel(x, corner).A;
        }
        Assert.Equal(0f, shadow.GetPixel(shadow.Width - 1, corner).A);
        Assert.Equal(0f, shadow.GetPixel(corner, 0).A);
        Assert.Equal(0f, shadow.GetPixel(0, 0).A);
    }
}
