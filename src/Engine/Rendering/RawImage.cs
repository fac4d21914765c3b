using System.Text.Json.Serialization;

namespace Engine.Rendering;

/// <summary>
/// A texture shown flat on the screen, stretched over a rectangle anchored and offset like a <see cref="ScreenImage"/>'s,
/// its first texel row at the bottom. Drawn by <see cref="SortOrder"/> with the screen images; without a texture it
/// draws nothing.
/// </summary>
public sealed class RawImage : Component
{
    [JsonIgnore] public Texture? Texture { get; set; }

    /// <summary>Multiplies the texels.</summary>
    public Color Color { get; set; } = Color.White;
    public Vec2 AnchorMin { get; set; } = Vec2.Zero;
    public Vec2 AnchorMax { get; set; } = Vec2.One;
    /// <summary>Reference pixels added to the anchored top-left corner, +y down.</summary>
    public Vec2 OffsetMin { get; set; }
    /// <summary>Reference pixels added to the anchored bottom-right corner, +y down.</summary>
    public Vec2 OffsetMax { get; set; }
    public int SortOrder { get; set; }

    /// <summary>The rectangle in window pixels.</summary>
    public FloatRect ScreenRect(Screen screen) => ReferenceCanvas.Rect(screen, AnchorMin, AnchorMax, OffsetMin, OffsetMax);

    protected internal override void OnEnable() => World.Rendering.RawImages.Add(this);
    protected internal override void OnDisable() => World.Rendering.RawImages.Remove(this);
}
