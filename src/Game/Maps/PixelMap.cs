using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.Maps;

/// <summary>
/// Shows a map through the raw image on its own object: one point-filtered texel per map position, texel (0, 0)
/// being the map's minimum. The image keeps its top-left corner; its size is the map's size times <see cref="Scale"/>,
/// scaled down as a whole where it would pass the parent panel (the screen image on the parent object, or the whole
/// screen without one) from that corner. The image
/// stays hidden until the first <see cref="Refresh"/> gives it the texture, and while the map has no positions.
/// </summary>
public sealed class PixelMap : WorldComponent
{
    private RawImage _image = null!;
    private IntRect _rect;
    private Func<Vec2i, Color>? _getColor;

    /// <summary>Interface units (reference pixels) per map position.</summary>
    public float Scale { get; set; } = 10f;

    /// <summary>The texture shown; a new one when <see cref="Refresh"/> meets a new size.</summary>
    [JsonIgnore] public Texture Texture { get; private set; } = NewTexture(1, 1);

    protected override void Awake()
    {
        _image = GetComponent<RawImage>() ?? throw ContentError("the pixel map needs a RawImage on its own object to show the map");
        _image.Color = Color.White;
        _image.UvRect = RawImage.TopDown;
        _image.Texture = null;
        _image.Enabled = false;
    }

    /// <summary>Writes the texel of one map position; it reaches the screen at the next <see cref="ApplyTexture"/>.</summary>
    public void Set(Vec2i pos, Color color) => Texture.SetPixel(pos.X - _rect.X, pos.Y - _rect.Y, color);

    /// <summary>Shows the map's rectangle now, each position coloured by <paramref name="cellToColor"/> of its cell.</summary>
    public void Set<T>(Map<T> map, Func<T, Color> cellToColor)
    {
        _rect = map.Rect;
        _getColor = pos => cellToColor(map[pos]);
        Refresh();
    }

    /// <summary>Rebuilds the texture from the colour of every position, uploads it and sizes the image.</summary>
    /// <exception cref="InvalidOperationException">No map has been set yet.</exception>
    public void Refresh()
    {
        var getColor = _getColor ?? throw new InvalidOperationException($"The pixel map '{Name}' has no map to show yet.");
        // A map with no positions (one that has yet to grow, say) has no texture to show.
        _image.Enabled = _rect.Width > 0 && _rect.Height > 0;
        if (!_image.Enabled) return;
        if (Texture.Width != _rect.Width || Texture.Height != _rect.Height)
        {
            Texture = NewTexture(_rect.Width, _rect.Height);
            _image.Texture = null;
        }
        _image.Texture ??= Texture;
        foreach (var pos in _rect.Iterate()) Set(pos, getColor(pos));
        ApplyTexture();
        Resize();
    }

    /// <summary>Uploads the texture as it stands.</summary>
    public void ApplyTexture() => Texture.Apply();

    // Scaled down as a whole, so a long course keeps its shape and still ends inside its panel.
    private void Resize()
    {
        var wanted = new Vec2(_rect.Width, _rect.Height) * Scale;
        var room = Room();
        var fit = MathF.Min(1f, MathF.Min(room.X / wanted.X, room.Y / wanted.Y));
        _image.AnchorMax = _image.AnchorMin;
        _image.OffsetMax = _image.OffsetMin + wanted * fit;
    }

    /// <summary>From the image's top-left corner to the far corner of the parent panel (or the screen), in reference units.</summary>
    private Vec2 Room()
    {
        var screen = World.Screen;
        var panel = Transform.Parent?.SceneObject.GetComponent<ScreenImage>();
        var limit = panel?.ScreenRect(screen).Max ?? new Vec2(screen.Width, screen.Height);
        return Vec2.Max(Vec2.Zero, (limit - _image.ScreenRect(screen).Min) / ReferenceCanvas.Scale(screen));
    }

    private static Texture NewTexture(int width, int height) =>
        new(width, height, TextureFormat.RGBA32, "pixel map") { FilterMode = FilterMode.Point };
}
