using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// An interface rectangle: its corners are anchored to fractions of the nearest rectangle transform above it (the
/// window when there is none) and moved from there by reference pixels, +y down. Images, labels, buttons and tap
/// areas on its object or below it are laid out inside it. <see cref="Scale"/> grows or shrinks it, and everything
/// inside, round its centre.
/// </summary>
public sealed class RectTransform : Component
{
    public Vec2 AnchorMin { get; set; } = Vec2.Zero;
    public Vec2 AnchorMax { get; set; } = Vec2.One;
    public Vec2 OffsetMin { get; set; }
    public Vec2 OffsetMax { get; set; }
    public float Scale { get; set; } = 1f;

    /// <summary>The middle of the offsets; setting it moves the rectangle without changing its size.</summary>
    [JsonIgnore]
    public Vec2 AnchoredPosition
    {
        get => (OffsetMin + OffsetMax) * 0.5f;
        set
        {
            var shift = value - AnchoredPosition;
            OffsetMin += shift;
            OffsetMax += shift;
        }
    }

    /// <summary>The rectangle in window pixels, with the scale it and the rectangles around it give what is inside.</summary>
    public UiFrame Frame(Screen screen)
    {
        var parent = SceneObject.Transform.Parent is { } above ? UiFrame.Around(above.SceneObject, screen) : UiFrame.Of(screen);
        var rect = parent.Place(AnchorMin, AnchorMax, OffsetMin, OffsetMax);
        var scaled = new FloatRect(rect.Center - rect.Size * (Scale * 0.5f), rect.Size * Scale);
        return new UiFrame(scaled, parent.PixelsPerUnit * Scale);
    }

    /// <summary>The centre in window pixels.</summary>
    public Vec2 ScreenCenter(Screen screen) => Frame(screen).Rect.Center;
}
