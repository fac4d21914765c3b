using Engine.Core;
using Engine.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The rectangle an interface element is laid out in, in window pixels, and how many window pixels one reference
/// pixel of the 1080 x 1920 canvas spans there (the canvas scale times the scale of the rectangles around it).
/// </summary>
public readonly record struct UiFrame(FloatRect Rect, float PixelsPerUnit)
{
    /// <summary>The whole window: where an element with no rectangle transform around it is laid out.</summary>
    public static UiFrame Of(Screen screen) => new(new FloatRect(0, 0, screen.Width, screen.Height), ReferenceCanvas.Scale(screen));

    /// <summary>The frame of the nearest rectangle transform on <paramref name="sceneObject"/> or above it, else the window.</summary>
    public static UiFrame Around(SceneObject sceneObject, Screen screen)
    {
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<RectTransform>() is { } rect)
                return rect.Frame(screen);
        return Of(screen);
    }

    /// <summary>A rectangle whose corners are anchored to fractions of this one ((0, 0) top-left) and moved by reference pixels (+y down).</summary>
    public FloatRect Place(Vec2 anchorMin, Vec2 anchorMax, Vec2 offsetMin, Vec2 offsetMax) =>
        FloatRect.FromMinMax(Point(anchorMin, offsetMin), Point(anchorMax, offsetMax));

    /// <summary>A point anchored to a fraction of this rectangle and moved by reference pixels.</summary>
    public Vec2 Point(Vec2 anchor, Vec2 offset) => Rect.Min + anchor * Rect.Size + offset * PixelsPerUnit;

    /// <summary>A window point in reference pixels from this rectangle's top-left corner.</summary>
    public Vec2 ToLocal(Vec2 windowPoint) => (windowPoint - Rect.Min) / PixelsPerUnit;
}
