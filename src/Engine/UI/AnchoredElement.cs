using Engine.Core;
using Engine.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// An interface element placed by anchors and offsets: its corners are anchored to fractions of the nearest
/// <see cref="RectTransform"/> on its object or above it (the screen when there is none; (0, 0) top-left, (1, 1)
/// bottom-right) and moved from there by offsets in pixels of the 1080 x 1920 reference canvas, so the default fills
/// its rectangle.
/// </summary>
public abstract class AnchoredElement : Component
{
    public Vec2 AnchorMin { get; set; } = Vec2.Zero;
    public Vec2 AnchorMax { get; set; } = Vec2.One;
    /// <summary>Reference pixels added to the anchored top-left corner, +y down.</summary>
    public Vec2 OffsetMin { get; set; }
    /// <summary>Reference pixels added to the anchored bottom-right corner, +y down.</summary>
    public Vec2 OffsetMax { get; set; }

    /// <summary>The rectangle in window pixels.</summary>
    public FloatRect ScreenRect(Screen screen) => ScreenFrame(screen).Rect;

    /// <summary>The rectangle in window pixels with the window pixels per reference pixel at it.</summary>
    public UiFrame ScreenFrame(Screen screen)
    {
        var around = UiFrame.Around(SceneObject, screen);
        return around with { Rect = around.Place(AnchorMin, AnchorMax, OffsetMin, OffsetMax) };
    }
}
