using System.Numerics;
using Engine.Core;
using Engine.Numerics;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws the screen-space layer over the 3D view: screen images (rounded, with soft shadows), raw images and text
/// labels, in their <see cref="OverlayOrder"/> (lowest first), each faded by the fade groups around it.
/// </summary>
internal sealed class OverlayRenderer : IDisposable
{
    private readonly TextRenderer _text;
    private readonly TextureCache _textures;
    private readonly SoftShadows _shadows = new();
    private readonly List<OverlayOrder> _items = new();
    private int _backdrops;

    public OverlayRenderer(string fontPath, TextureCache textures)
    {
        _text = new TextRenderer(fontPath);
        _textures = textures;
    }

    /// <summary>Gathers this frame's screen images, raw images and labels in the order they are drawn in.</summary>
    public void Collect(Overlay overlay)
    {
        _items.Clear();
        _backdrops = 0;
        var images = overlay.Images;
        var rawImages = overlay.RawImages;
        var labels = overlay.Labels;
        for (var i = 0; i < images.Count; i++) _items.Add(new OverlayOrder(images[i].SortOrder, OverlayKind.Image, i));
        for (var i = 0; i < rawImages.Count; i++) _items.Add(new OverlayOrder(rawImages[i].SortOrder, OverlayKind.RawImage, i));
        for (var i = 0; i < labels.Count; i++) _items.Add(new OverlayOrder(labels[i].SortOrder, OverlayKind.Text, i));
        _items.Sort();
    }

    /// <summary>
    /// The collected items that lie under all the others and are a flat tint over the whole screen, as one tint
    /// (straight colour and opacity; none is transparent) for the 3D view to take on (<see cref="ViewTarget.End"/>):
    /// the same picture for a fraction of the pixels when the view is scaled, and no pass of its own under the edge
    /// filter. <see cref="Draw"/> then leaves them out.
    /// </summary>
    public Vector4 TakeBackdrops(Overlay overlay, Screen screen)
    {
        var images = overlay.Images;
        var tint = Vector4.Zero;
        while (_backdrops < _items.Count && _items[_backdrops] is { Kind: OverlayKind.Image } item && IsBackdrop(images[item.Index], screen))
        {
            tint = Over(tint, images[item.Index].DrawColor);
            _backdrops++;
        }
        return tint;
    }

    /// <summary>One tint that looks as <paramref name="top"/> blended over <paramref name="under"/> (colours of 8 bits, as drawn).</summary>
    internal static Vector4 Over(Vector4 under, Engine.Numerics.Color top)
    {
        var a = top.A8 / 255f;
        var alpha = 1f - (1f - under.W) * (1f - a);
        if (alpha <= 0f) return Vector4.Zero;
        var color = (new Vector3(under.X, under.Y, under.Z) * under.W * (1f - a) + new Vector3(top.R8, top.G8, top.B8) / 255f * a) / alpha;
        return new Vector4(color, alpha);
    }

    /// <summary>Whether the image is a flat tint over the whole screen: square, shadowless and covering every pixel.</summary>
    internal static bool IsBackdrop(ScreenImage image, Screen screen)
    {
        var frame = image.ScreenFrame(screen);
        var rect = frame.Rect;
        return image.ShadowColor.A8 == 0 && image.CornerRadius * frame.PixelsPerUnit <= 0.5f
            && rect.X <= 0f && rect.Y <= 0f && rect.X + rect.Width >= screen.Width && rect.Y + rect.Height >= screen.Height;
    }

    /// <summary>Draws the collected items over the screen, less the backdrops drawn onto the 3D view.</summary>
    public void Draw(Overlay overlay, Screen screen, long frame)
    {
        var images = overlay.Images;
        var rawImages = overlay.RawImages;
        var labels = overlay.Labels;
        for (var i = _backdrops; i < _items.Count; i++)
        {
            var item = _items[i];
            switch (item.Kind)
            {
                case OverlayKind.Image: DrawImage(images[item.Index], screen, frame); break;
                case OverlayKind.RawImage: DrawRawImage(rawImages[item.Index], screen, frame); break;
                default: _text.Draw(labels[item.Index], screen); break;
            }
        }
    }

    private void DrawRawImage(RawImage image, Screen screen, long frame)
    {
        var c = image.DrawColor;
        var rect = image.ScreenRect(screen);
        if (image.Texture is not { } texture || c.A8 == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        if (!_textures.TryGet(texture, frame, out var gpu)) return;
        // Raylib puts the first texel row at the top; a negative source height flips it. The image's UV rectangle counts
        // rows from the bottom, so a rising one (the default) is drawn flipped.
        var uv = image.UvRect;
        var rows = MathF.Abs(uv.Height) * texture.Height;
        var source = new Rectangle(uv.X * texture.Width, MathF.Min(uv.Y, uv.Y + uv.Height) * texture.Height, uv.Width * texture.Width, uv.Height > 0 ? -rows : rows);
        Raylib.DrawTexturePro(gpu, source, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height),
            System.Numerics.Vector2.Zero, 0f, new RlColor(c.R8, c.G8, c.B8, c.A8));
    }
    private const int CornerSegments = 12;

    private void DrawImage(ScreenImage image, Screen screen, long frame)
    {
        var c = image.DrawColor;
        if (c.A8 == 0) return;
        var screenFrame = image.ScreenFrame(screen);
        var rect = screenFrame.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var radius = image.CornerRadius * screenFrame.PixelsPerUnit;
        if (image.ShadowColor.A > 0f)
            DrawShadow(rect, radius, image.ShadowOffset * screenFrame.PixelsPerUnit, image.ShadowSoftness * screenFrame.PixelsPerUnit, image.ShadowColor, c.A, frame);
        DrawRounded(rect, radius, new RlColor(c.R8, c.G8, c.B8, c.A8));
    }

    /// <summary>The soft shadow, one nine-slice of its texture around the rectangle's core, faded with the image.</summary>
    private void DrawShadow(FloatRect rect, float radius, Vec2 offset, float softness, Engine.Numerics.Color color, float fade, long frame)
    {
        // The corners are as round as the short side allows, like the rectangle's own.
        radius = MathF.Min(MathF.Max(0f, radius), MathF.Min(rect.Width, rect.Height) * 0.5f);
        var shadow = _shadows.For(radius, softness, color.A, frame);
        if (!_textures.TryGet(shadow, frame, out var gpu)) return;
        // The texture is made for whole pixels of radius: the core is what is left of the rectangle around those corners.
        var corner = SoftShadows.CornerSize(shadow);
        var core = new FloatRect(rect.Min + offset + new Vec2(MathF.Round(radius)), rect.Size - new Vec2(2f * MathF.Round(radius)));
        var dest = new Rectangle(core.X - corner, core.Y - corner, MathF.Max(0f, core.Width) + 2f * corner, MathF.Max(0f, core.Height) + 2f * corner);
        var patch = new NPatchInfo { Source = new Rectangle(0, 0, shadow.Width, shadow.Height), Left = corner, Top = corner, Right = corner, Bottom = corner, Layout = NPatchLayout.NinePatch };
        Raylib.DrawTextureNPatch(gpu, patch, dest, System.Numerics.Vector2.Zero, 0f, Rl(color.WithAlpha(fade)));
    }

    private static void DrawRounded(FloatRect rect, float radius, RlColor color)
    {
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var shortSide = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f || shortSide <= 0f) Raylib.DrawRectangleRec(r, color);
        else Raylib.DrawRectangleRounded(r, MathF.Min(1f, 2f * radius / shortSide), CornerSegments, color);
    }

    private static RlColor Rl(Engine.Numerics.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>Drops the shadow textures not drawn since <paramref name="oldestFrameToKeep"/>.</summary>
    public void FreeUnusedSince(long oldestFrameToKeep) => _shadows.FreeUnusedSince(oldestFrameToKeep);

    public void Dispose() => _text.Dispose();
}
