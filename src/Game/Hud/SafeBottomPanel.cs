using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Game.Hud;

/// <summary>
/// A panel along the bottom edge that reaches under the bar at the foot of the screen: on its first frame its
/// rectangle grows upwards by the bottom inset of the screen's safe area, converted into canvas units.
/// </summary>
public sealed class SafeBottomPanel : WorldComponent
{
    protected override void Start()
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } panel) return;
        var screen = World.Screen;
        var bottomInset = screen.Height - screen.SafeArea.Max.Y;
        var canvasHeight = CanvasHeight(panel, screen);
        panel.OffsetMin -= new Vec2(0f, canvasHeight * bottomInset / screen.Height);
    }

    /// <summary>The height of the outermost rectangle around the panel (the canvas), in its own reference pixels.</summary>
    private static float CanvasHeight(RectTransform panel, Screen screen)
    {
        var canvas = panel;
        for (var t = panel.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<RectTransform>() is { } above) canvas = above;
        var frame = canvas.Frame(screen);
        return frame.Rect.Height / frame.PixelsPerUnit;
    }
}
