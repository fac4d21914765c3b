/*
 * Checks that texels land in a texture's raw bytes in the order its format asks for, and that they
 * read back the same way. SetPixel and GetPixel are compared with RawData, which can also be
 * written directly and then announced with Apply.
 */
using Engine.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TextureTests
{
    private static readonly Color Sample = Color.FromBytes(10, 20, 30, 40);

    [Theory]
    [InlineData(TextureFormat.RGBA32, new byte[] { 10, 20, 30, 40 })]
    [InlineData(TextureFormat.ARGB32, new byte[] { 40, 10, 20, 30 })]
    [InlineData(TextureFormat.R8, new byte[] { 10 })]
    public void SetPixel_writes_the_format_byte_order_and_GetPixel_reads_it_back(TextureFormat format, byte[] expected)
    {
        var texture = new Texture(3, 2, format);

        texture.SetPixel(2, 1, Sample);

        // Texels are stored row by row from y = 0. Here (2, 1) in a width of 3 is texel 5, so with
        // four bytes each it starts at byte 20.
        var offset = (1 * 3 + 2) * expected.Length;
        Assert.Equal(expected, texture.RawData.Slice(offset, expected.Length).ToArray());
        Assert.Equal(6 * expected.Length, texture.RawData.Length);
        var back = texture.GetPixel(2, 1);
        // R8 keeps just the red byte, which reads back as an opaque grey.
        var want = format == TextureFormat.R8 ? Color.FromBytes(10, 10, 10) : Sample;
        Assert.Equal(want, back);
        Assert.Equal(Color.FromBytes(0, 0, 0, format == TextureFormat.R8 ? (byte)255 : (byte)0), texture.GetPixel(1, 1));
    }

    [Fact]
    public void Raw_writes_are_read_as_texels_and_Apply_asks_for_an_upload()
    {
        var texture = new Texture(2, 2, TextureFormat.ARGB32);
        var version = texture.Version;

        ((ReadOnlySpan<byte>)[255, 1, 2, 3]).CopyTo(texture.RawData[4..]);
        texture.Apply();

        // Byte 4 is where texel (1, 0) starts, and ARGB32 puts alpha first, so 255 becomes the
        // alpha.
        Assert.Equal(Color.FromBytes(1, 2, 3, 255), texture.GetPixel(1, 0));
        Assert.True(texture.Version > version);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(4, 0)]
    [InlineData(0, 2)]
    public void Texels_outside_the_texture_are_refused(int x, int y)
    {
        // Valid x runs from 0 to 3 and y from 0 to 1; the rows test one below and one past those
        // ranges.
        var texture = new Texture(4, 2, TextureFormat.R8);

        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(x, y));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(x, y, Color.White));
    }
}
