using Engine;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws the screen-space layer over the 3D view: screen images (rounded, with soft shadows) and text labels,
/// interleaved by their sort order (lowest first; at equal order images under text, then in the order they were
/// enabled), each faded by the fade groups around it.
/// </summary>
internal sealed class OverlayRenderer : IDisposable
{
    private readonly record struct Item(int SortOrder, int Kind, int Index);

    private const int ImageKind = 0;
    private const int TextKind = 1;

    private static readonly Comparison<Item> DrawOrder = (a, b) =>
    {
        var byOrder = a.SortOrder.CompareTo(b.SortOrder);
        if (byOrder != 0) return byOrder;
        var byKind = a.Kind.CompareTo(b.Kind);
        return byKind != 0 ? byKind : a.Index.CompareTo(b.Index);
    };

    private readonly TextRenderer _text;
    private readonly List<Item> _items = new();

    public OverlayRenderer(string fontPath) => _text = new TextRenderer(fontPath);

    public void Draw(RenderWorld rendering, Screen screen)
    {
        _items.Clear();
        var images = rendering.Images;
        var labels = rendering.Labels;
        for (var i = 0; i < images.Count; i++) _items.Add(new Item(images[i].SortOrder, ImageKind, i));
        for (var i = 0; i < labels.Count; i++) _items.Add(new Item(labels[i].SortOrder, TextKind, i));
        _items.Sort(DrawOrder);
        foreach (var item in _items)
        {
            if (item.Kind == ImageKind) DrawImage(images[item.Index], screen);
            else _text.Draw(labels[item.Index], screen);
        }
    }

    private const int CornerSegments = 12;
    private const int ShadowLayers = 6;

    private static void DrawImage(ScreenImage image, Screen screen)
    {
        var c = image.DrawColor;
        if (c.A8 == 0) return;
        var frame = image.ScreenFrame(screen);
        var rect = frame.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var radius = image.CornerRadius * frame.PixelsPerUnit;
        if (image.ShadowColor.A > 0f)
            DrawShadow(rect, radius, image.ShadowOffset * frame.PixelsPerUnit, image.ShadowSoftness * frame.PixelsPerUnit,
                image.ShadowColor.WithAlpha(image.ShadowColor.A * c.A));
        DrawRounded(rect, radius, new RlColor(c.R8, c.G8, c.B8, c.A8));
    }

    /// <summary>A soft shadow: rounded layers that grow outwards and fade, their alphas adding up to the colour's.</summary>
    private static void DrawShadow(FloatRect rect, float radius, Vec2 offset, float softness, Engine.Color color)
    {
        var layerAlpha = color.A / ShadowLayers;
        for (var i = ShadowLayers - 1; i >= 0; i--)
        {
            var grow = softness * (i + 0.5f) / ShadowLayers;
            var layer = new FloatRect(rect.Min + offset - new Vec2(grow), rect.Size + new Vec2(2f * grow));
            DrawRounded(layer, radius + grow, Rl(color.WithAlpha(layerAlpha)));
        }
    }

    private static void DrawRounded(FloatRect rect, float radius, RlColor color)
    {
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var shortSide = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f || shortSide <= 0f) Raylib.DrawRectangleRec(r, color);
        else Raylib.DrawRectangleRounded(r, MathF.Min(1f, 2f * radius / shortSide), CornerSegments, color);
    }

    private static RlColor Rl(Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose() => _text.Dispose();
}
