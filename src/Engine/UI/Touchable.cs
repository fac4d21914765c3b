using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// An invisible area that receives the pointer: it draws nothing, and a press in its rectangle goes to the button,
/// toggle or tap area it belongs to. The rectangle is anchored and offset like a <see cref="ScreenImage"/>'s inside
/// the nearest rect transform (by default it fills it), and it stacks with the drawn elements by
/// <see cref="SortOrder"/>.
/// </summary>
public sealed class Touchable : Component
{
    public Vec2 AnchorMin { get; set; } = Vec2.Zero;
    public Vec2 AnchorMax { get; set; } = Vec2.One;
    /// <summary>Reference pixels added to the anchored top-left corner, +y down.</summary>
    public Vec2 OffsetMin { get; set; }
    /// <summary>Reference pixels added to the anchored bottom-right corner, +y down.</summary>
    public Vec2 OffsetMax { get; set; }
    public int SortOrder { get; set; }

    /// <summary>The rectangle in window pixels.</summary>
    public FloatRect ScreenRect(Screen screen) => UiFrame.Around(SceneObject, screen).Place(AnchorMin, AnchorMax, OffsetMin, OffsetMax);

    protected internal override void OnEnable() => World.Pointer.Touchables.Add(this);
    protected internal override void OnDisable() => World.Pointer.Touchables.Remove(this);
}
