using Engine;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws the screen-space layer over the 3D view: screen images and text labels, interleaved by their sort
/// order (lowest first; at equal order images under text, then in the order they were enabled). An image with a
/// texture shows the whole texture stretched over its rectangle, tinted by its colour.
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

    public void Draw(RenderWorld rendering, Screen screen, TextureCache textures, long frame)
    {
        _items.Clear();
        var images = rendering.Images;
        var labels = rendering.Labels;
        for (var i = 0; i < images.Count; i++) _items.Add(new Item(images[i].SortOrder, ImageKind, i));
        for (var i = 0; i < labels.Count; i++) _items.Add(new Item(labels[i].SortOrder, TextKind, i));
        _items.Sort(DrawOrder);
        foreach (var item in _items)
        {
            if (item.Kind == ImageKind) DrawImage(images[item.Index], screen, textures, frame);
            else _text.Draw(labels[item.Index], screen);
        }
    }

    private static void DrawImage(ScreenImage image, Screen screen, TextureCache textures, long frame)
    {
        var c = image.Color;
        if (c.A8 == 0) return;
        var rect = image.ScreenRect(screen);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var target = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var tint = new RlColor(c.R8, c.G8, c.B8, c.A8);
        if (image.Texture is not { } texture) Raylib.DrawRectangleRec(target, tint);
        else if (textures.TryGet(texture, frame, out var gpu))
            Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), target, Vec2.Zero, 0f, tint);
    }

    public void Dispose() => _text.Dispose();
}
