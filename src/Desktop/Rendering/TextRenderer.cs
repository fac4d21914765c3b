/*
 * Draws text labels, possibly of several lines, from one font atlas. Draw centres the block of
 * lines on the label's anchor and passes each line to DrawLine, which encodes, measures and aligns
 * it, then layers shadow, outline and fill from back to front. Outline fonts are built on first
 * use and kept until Dispose. The lines share one byte buffer, so a line must be drawn before the
 * next is encoded.
 */
using System.Text;
using Engine.Core;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Color = Engine.Numerics.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws text labels with one TTF font, loaded large and scaled down with bilinear filtering; an outline is one pass
/// of the font's <see cref="OutlineFont"/> behind the text.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    private const int AtlasFontSize = 128;
    /// <summary>
    /// This and the three factors below are shares of the font size: at size 40, letters gain 0.8
    /// pixels and lines step by 46.
    /// </summary>
    private const float LetterSpacing = 0.02f;
    private const float LineHeight = 1.15f;
    private const float OutlineWidth = 0.045f;
    private const float ShadowDrop = 0.07f;

    // Eight directions around the glyphs for the outline.
    private static readonly Vec2[] OutlineDirections =
        [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.71f, 0.71f), new(-0.71f, 0.71f), new(0.71f, -0.71f), new(-0.71f, -0.71f)];

    private readonly Font _font;
    private readonly Vec2[] _outlineOffsets = new Vec2[OutlineDirections.Length];
    // By the outline colour's alpha, which is built into the outline's glyphs.
    private readonly Dictionary<byte, OutlineFont> _outlines = new();
    private byte[] _utf8 = new byte[256];

    public TextRenderer(string fontPath)
    {
        if (!File.Exists(fontPath)) throw new FileNotFoundException($"The font {fontPath} does not exist.");
        _font = Raylib.LoadFontEx(fontPath, AtlasFontSize, null, 0);
        // Raylib can answer a failed load with its built-in font, which has a valid texture, so
        // the base size is compared too.
        if (_font.Texture.Id == 0 || _font.BaseSize != AtlasFontSize) throw new ContentException(fontPath, "file", "cannot be loaded as a font");
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        // Offsets are in atlas pixels, 128 * 0.045 = 5.76 along an axis, so the outline scales
        // down with the glyphs.
        for (var i = 0; i < _outlineOffsets.Length; i++) _outlineOffsets[i] = OutlineDirections[i] * (AtlasFontSize * OutlineWidth);
    }

    public void Draw(TextLabel label, Screen screen)
    {
        if (label.Characters.IsEmpty) return;
        var size = label.ScreenFontSize(screen);
        var anchor = label.ScreenPosition(screen);
        var text = label.Characters;
        var lineCount = text.Count('\n') + 1;
        // Two lines at size 40 start 46 pixels above the anchor. A trailing newline counts as one
        // more, empty line.
        var y = anchor.Y - lineCount * size * LineHeight * 0.5f;
        while (true)
        {
            var end = text.IndexOf('\n');
            var line = end < 0 ? text : text[..end];
            DrawLine(label, line, anchor.X, y, size);
            if (end < 0) break;
            text = text[(end + 1)..];
            y += size * LineHeight;
        }
    }

    private void DrawLine(TextLabel label, ReadOnlySpan<char> line, float anchorX, float top, float size)
    {
        fixed (byte* utf8 = Encode(line))
        {
            var text = (sbyte*)utf8;
            var spacing = size * LetterSpacing;
            var width = Raylib.MeasureTextEx(_font, text, size, spacing).X;
            var x = label.Alignment switch
            {
                TextAlignment.Left => anchorX,
                TextAlignment.Right => anchorX - width,
                _ => anchorX - width * 0.5f,
            };
            // Half the extra line height goes above the glyphs, 3 pixels at size 40; whole-pixel
            // positions keep the text steady on the pixel grid.
            var position = new Vec2(MathF.Round(x), MathF.Round(top + size * (LineHeight - 1f) * 0.5f));
            var alpha = label.DrawOpacity;
            if (alpha <= 0f) return;
            if (label.Shadow)
                Raylib.DrawTextEx(_font, text, position + new Vec2(0, size * ShadowDrop), size, spacing, ToRaylib(label.ShadowColor, alpha));
            if (label.Outline)
            {
                var color = label.OutlineColor;
                // The glyphs already carry the outline's alpha, so the tint has only the fade;
                // otherwise that alpha would count twice.
                Raylib.DrawTextEx(OutlineOf(color.A8), text, position, size, spacing, ToRaylib(color.WithAlpha(1f), alpha));
            }
            Raylib.DrawTextEx(_font, text, position, size, spacing, ToRaylib(label.Color.WithAlpha(1f), alpha));
        }
    }

    private Font OutlineOf(byte opacity)
    {
        if (!_outlines.TryGetValue(opacity, out var outline))
        {
            outline = new OutlineFont(_font, _outlineOffsets, opacity / 255f);
            _outlines[opacity] = outline;
        }
        return outline.Font;
    }

    /// <summary>The line as zero-terminated UTF-8 in a reused buffer.</summary>
    private ReadOnlySpan<byte> Encode(ReadOnlySpan<char> line)
    {
        // The worst case plus the terminator: 84 characters need (84 + 1) * 3 + 1 = 256 bytes,
        // just fitting the first buffer.
        var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[needed];
        var length = Encoding.UTF8.GetBytes(line, _utf8);
        _utf8[length] = 0;
        // The terminator is included, so even an empty line pins to a real pointer, not null.
        return _utf8.AsSpan(0, length + 1);
    }

    /// <summary>The colour with its alpha scaled by <paramref name="fade"/>, so outline and shadow fade with the text.</summary>
    private static RlColor ToRaylib(Color c, float fade) => new(c.R8, c.G8, c.B8, c.WithAlpha(c.A * fade).A8);

    public void Dispose()
    {
        foreach (var outline in _outlines.Values) outline.Dispose();
        Raylib.UnloadFont(_font);
    }
}
