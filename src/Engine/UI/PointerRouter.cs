using Engine.Core;
using Engine.Input;
using Engine.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Works out once a frame, before the per-frame hooks, what the pointer is over: the topmost element in the
/// <see cref="OverlayOrder"/> that receives the pointer and contains it (screen images, raw images and touchables by
/// default, text labels when asked; none inside a fade group that keeps the pointer out), and the
/// <see cref="IPointerTarget"/> that element belongs to. A press belongs to what it went down on until it is released,
/// wherever the pointer goes meanwhile, so a drag off a button never hands the press to what lies below.
/// </summary>
public sealed class PointerRouter
{
    private readonly Overlay _overlay;
    private readonly Screen _screen;
    private Component? _best;
    private OverlayOrder _bestOrder;

    public PointerRouter(Overlay overlay, Screen screen)
    {
        _overlay = overlay;
        _screen = screen;
    }

    /// <summary>The enabled touchables, kept up to date by the touchables themselves.</summary>
    public List<Touchable> Touchables { get; } = new();

    /// <summary>The topmost pointer-receiving element under the pointer this frame, if any.</summary>
    public Component? Hovered { get; private set; }

    /// <summary>The target <see cref="Hovered"/> belongs to, if any.</summary>
    public IPointerTarget? HoverTarget { get; private set; }

    /// <summary>The target the press under way went down on: set in the frame it goes down, kept through the frame it is released.</summary>
    public IPointerTarget? PressTarget { get; private set; }

    internal void Update(InputState input)
    {
        Hovered = HitAt(input.PointerPosition);
        HoverTarget = Hovered is null ? null : TargetOf(Hovered.SceneObject);
        if (input.PointerPressed) PressTarget = HoverTarget;
        else if (!input.PointerHeld && !input.PointerReleased) PressTarget = null;
    }

    /// <summary>The topmost pointer-receiving element at <paramref name="point"/> (window pixels), if any.</summary>
    public Component? HitAt(Vec2 point)
    {
        _best = null;
        var images = _overlay.Images;
        for (var i = 0; i < images.Count; i++)
            if (images[i].ReceivesPointer) Consider(images[i], new OverlayOrder(images[i].SortOrder, OverlayKind.Image, i), point);
        var rawImages = _overlay.RawImages;
        for (var i = 0; i < rawImages.Count; i++)
            if (rawImages[i].ReceivesPointer) Consider(rawImages[i], new OverlayOrder(rawImages[i].SortOrder, OverlayKind.RawImage, i), point);
        for (var i = 0; i < Touchables.Count; i++)
            Consider(Touchables[i], new OverlayOrder(Touchables[i].SortOrder, OverlayKind.Touchable, i), point);
        var labels = _overlay.Labels;
        for (var i = 0; i < labels.Count; i++)
            if (labels[i].ReceivesPointer) Consider(labels[i], new OverlayOrder(labels[i].SortOrder, OverlayKind.Text, i), point);
        var hit = _best;
        _best = null;
        return hit;
    }

    /// <summary>The target a press at <paramref name="point"/> would go to, if any.</summary>
    public IPointerTarget? TargetAt(Vec2 point) => HitAt(point) is { } hit ? TargetOf(hit.SceneObject) : null;

    /// <summary>The nearest pointer target on <paramref name="sceneObject"/> or above it, if any.</summary>
    public static IPointerTarget? TargetOf(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IPointerTarget target) return target;
        }
        return null;
    }

    // The cheap order test first: most elements lie below the best so far and need no layout.
    private void Consider(Component element, OverlayOrder order, Vec2 point)
    {
        if (_best is not null && order.CompareTo(_bestOrder) < 0) return;
        if (!FadeGroup.ReceivesPointerAround(element.SceneObject) || !RectOf(element).Contains(point)) return;
        _best = element;
        _bestOrder = order;
    }

    private FloatRect RectOf(Component element) => element switch
    {
        ScreenImage image => image.ScreenRect(_screen),
        RawImage raw => raw.ScreenRect(_screen),
        Touchable touchable => touchable.ScreenRect(_screen),
        TextLabel label => label.ScreenRect(_screen),
        _ => throw new InvalidOperationException($"'{element.GetType().Name}' is no interface element."),
    };
}
