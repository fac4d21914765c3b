using System.Text.Json.Serialization;
using Engine.Tweening;

namespace Engine.Rendering;

/// <summary>
/// A flat coloured rectangle on the screen, drawn over the 3D view. Its corners are anchored to fractions of
/// the screen ((0, 0) top-left, (1, 1) bottom-right) and moved from there by offsets in pixels of the
/// 1080 x 1920 reference canvas, so the default covers the whole screen. Screen images and text labels are
/// drawn by <see cref="SortOrder"/>, lowest first; at equal order images go under text.
/// </summary>
public sealed class ScreenImage : Component, IOpacity
{
    public Color Color { get; set; } = Color.White;
    public Vec2 AnchorMin { get; set; } = Vec2.Zero;
    public Vec2 AnchorMax { get; set; } = Vec2.One;
    /// <summary>Reference pixels added to the anchored top-left corner, +y down.</summary>
    public Vec2 OffsetMin { get; set; }
    /// <summary>Reference pixels added to the anchored bottom-right corner, +y down.</summary>
    public Vec2 OffsetMax { get; set; }
    public int SortOrder { get; set; }

    /// <summary>The colour's alpha.</summary>
    [JsonIgnore]
    public float Opacity
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The rectangle in window pixels.</summary>
    public FloatRect ScreenRect(Screen screen) => ReferenceCanvas.Rect(screen, AnchorMin, AnchorMax, OffsetMin, OffsetMax);

    protected internal override void OnEnable() => World.Rendering.Images.Add(this);
    protected internal override void OnDisable() => World.Rendering.Images.Remove(this);
}
