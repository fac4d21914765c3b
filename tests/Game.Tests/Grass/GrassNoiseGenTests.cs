/*
 * Checks the noise texture that Initialize fills from the random source. A scripted source makes
 * each texel predictable, and a size of zero checks the refusal.
 */
using Engine.Core;
using Engine.Numerics;
using Engine.Rendering;
using Game.Configs;
using Game.Grass;
using Game.Tests.Utilities;

namespace Game.Tests.Grass;

public class GrassNoiseGenTests
{
    [Fact]
    public void Each_texel_holds_the_cosine_and_sine_of_its_angle_and_two_random_values_rows_first()
    {
        // Per texel: the angle (as a share of 360 degrees), then b, then a.
        var random = ScriptedRandom.OfValues(
            0.0, 0.5, 0.25,     // (0, 0): 0 degrees
            0.25, 0.75, 1.0,    // (1, 0): 90 degrees
            0.5, 0.0, 0.5,      // (0, 1): 180 degrees
            0.125, 1.0, 0.0);   // (1, 1): 45 degrees
        var noise = new GrassNoiseGen(new GrassConfig { NoiseTextureSize = 2 }, random.Generator);

        noise.Initialize();

        var texture = noise.Texture;
        Assert.Equal((2, 2, TextureFormat.RGBA32), (texture.Width, texture.Height, texture.Format));
        // Three draws for each of the four texels use up the twelve scripted values, so an extra
        // or a missing draw shows.
        Assert.Equal(0, random.Remaining);
        // 2c - 1 and 2s - 1, stored unsigned: whatever falls below 0 is 0. 2 cos 45° - 1 = 0.414.
        Assert.Equal(Color.FromBytes(255, 0, 128, 64), texture.GetPixel(0, 0));
        // At 90 degrees the cosine gives 2 × 0 - 1 = -1, stored as 0, and the sine gives 1, stored
        // as 255; 0.75 × 255 = 191.25 is stored as 191.
        Assert.Equal(Color.FromBytes(0, 255, 191, 255), texture.GetPixel(1, 0));
        Assert.Equal(Color.FromBytes(0, 0, 0, 128), texture.GetPixel(0, 1));
        Assert.Equal(Color.FromBytes(106, 106, 255, 0), texture.GetPixel(1, 1));
        Assert.True(texture.Version > 1, "The noise was never handed to the GPU.");
    }

    [Fact]
    public void A_noise_size_below_one_is_refused_with_the_field_named()
    {
        var noise = new GrassNoiseGen(new GrassConfig { NoiseTextureSize = 0 }, new GameRandom());

        Assert.Contains("NoiseTextureSize", Assert.Throws<InvalidOperationException>(noise.Initialize).Message);
        // After a refused Initialize the texture getter throws too, instead of handing out null.
        Assert.Throws<InvalidOperationException>(() => noise.Texture);
    }
}
