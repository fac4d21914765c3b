using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// An invisible area that receives the pointer: it draws nothing, and a press in its rectangle goes to the button,
/// toggle or tap area it belongs to. The rectangle is anchored and offset like a <see cref="ScreenImage"/>'s inside
/// the nearest rect transform (by default it fills it), and it stacks with the drawn elements by
/// <see cref="SortOrder"/>.
/// </summary>
public sealed class Touchable : AnchoredElement, INeeds<PointerRouter>
{
    public int SortOrder { get; set; }

    private PointerRouter _pointer = null!;

    void INeeds<PointerRouter>.Receive(PointerRouter pointer) => _pointer = pointer;

    protected internal override void OnEnable() => _pointer.Touchables.Add(this);
    protected internal override void OnDisable() => _pointer.Touchables.Remove(this);
}
