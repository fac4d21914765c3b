using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// A font's outline as a font of its own: each glyph of its atlas is the glyph drawn once at every outline offset in
/// a colour of the outline's opacity, blended over one another, so an outlined label costs one extra pass of its text
/// instead of one per offset. The offsets are a share of the font size, so they are the same number of atlas texels
/// at any size the text is drawn at. Its glyph rectangles, offsets and advances are the font's own, with a wider
/// padding that holds the outline around each glyph.
/// </summary>
internal sealed unsafe class OutlineFont : IDisposable
{
    private const int AtlasWidth = 2048;

    private readonly Rectangle* _recs;

    /// <param name="offsets">Where the copies go, in atlas texels.</param>
    /// <param name="opacity">The outline colour's alpha, with which each copy is blended.</param>
    public OutlineFont(Font font, Vec2[] offsets, float opacity)
    {
        var reach = 0f;
        foreach (var offset in offsets) reach = MathF.Max(reach, MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)));
        // The font's own padding, then room for the widest offset and a texel of the bilinear blur.
        var padding = font.GlyphPadding + (int)MathF.Ceiling(reach) + 1;

        var glyphs = new GlyphAlpha[font.GlyphCount];
        for (var i = 0; i < glyphs.Length; i++) glyphs[i] = GlyphAlpha.Of(font.Glyphs[i].Image);

        // Glyphs in shelves, each with its padding on every side.
        _recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * glyphs.Length));
        int x = 0, y = 0, shelf = 0;
        for (var i = 0; i < glyphs.Length; i++)
        {
            int w = glyphs[i].Width + 2 * padding, h = glyphs[i].Height + 2 * padding;
            if (x + w > AtlasWidth)
            {
                (x, y, shelf) = (0, y + shelf, 0);
            }
            _recs[i] = new Rectangle(x + padding, y + padding, glyphs[i].Width, glyphs[i].Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        var height = y + shelf;

        // Grey and alpha texels, as raylib's own font atlases are: white, with the outline's coverage in alpha.
        var texels = new byte[AtlasWidth * height * 2];
        for (var i = 0; i < AtlasWidth * height; i++) texels[2 * i] = 255;
        var recs = _recs;
        Parallel.For(0, glyphs.Length, i =>
        {
            var rec = recs[i];
            var glyph = glyphs[i];
            for (var ty = -padding; ty < glyph.Height + padding; ty++)
                for (var tx = -padding; tx < glyph.Width + padding; tx++)
                {
                    var centre = new Vec2(tx + 0.5f, ty + 0.5f);
                    var clear = 1f;
                    foreach (var offset in offsets) clear *= 1f - opacity * glyph.Sample(centre - offset);
                    texels[2 * (((int)rec.Y + ty) * AtlasWidth + (int)rec.X + tx) + 1] = (byte)MathF.Round((1f - clear) * 255f);
                }
        });
        fixed (byte* data = texels)
        {
            var image = new Image { Data = data, Width = AtlasWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            Font = font with { Texture = Raylib.LoadTextureFromImage(image), Recs = _recs, GlyphPadding = padding };
        }
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Draws like the font it was made from, with the outline for the glyphs, its opacity built in (draw it in the
    /// outline's colour at the label's fade); shares that font's glyph data.
    /// </summary>
    public Font Font { get; }

    public void Dispose()
    {
        Raylib.UnloadTexture(Font.Texture);
        Raylib.MemFree(_recs);
    }

    /// <summary>A glyph's coverage, read bilinearly with nothing around it, the way the GPU samples the atlas.</summary>
    private sealed class GlyphAlpha
    {
        private readonly float[] _alpha;

        private GlyphAlpha(int width, int height)
        {
            Width = width;
            Height = height;
            _alpha = new float[width * height];
        }

        public int Width { get; }
        public int Height { get; }

        public static GlyphAlpha Of(Image image)
        {
            var glyph = new GlyphAlpha(image.Width, image.Height);
            var colors = Raylib.LoadImageColors(image);
            for (var i = 0; i < glyph._alpha.Length; i++) glyph._alpha[i] = colors[i].A / 255f;
            Raylib.UnloadImageColors(colors);
            return glyph;
        }

        /// <summary>The coverage at <paramref name="point"/>, in texels from the glyph's top-left corner.</summary>
        public float Sample(Vec2 point)
        {
            float u = point.X - 0.5f, v = point.Y - 0.5f;
            int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
            float fx = u - x0, fy = v - y0;
            var top = At(x0, y0) * (1f - fx) + At(x0 + 1, y0) * fx;
            var bottom = At(x0, y0 + 1) * (1f - fx) + At(x0 + 1, y0 + 1) * fx;
            return top * (1f - fy) + bottom * fy;
        }

        private float At(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? 0f : _alpha[y * Width + x];
    }
}
