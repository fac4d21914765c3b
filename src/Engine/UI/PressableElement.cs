using System.Text.Json.Serialization;
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// An anchored element that a click presses, as a button or a toggle does: a click is a press that goes down on it and
/// comes up over it while it is pressable, and a key or a gamepad presses it through <see cref="Press"/>. What a press
/// does is the element's own.
/// </summary>
public abstract class PressableElement : AnchoredElement, IPointerTarget, IPressable, INeeds<InputState>, INeeds<PointerRouter>
{
    private PointerClick _click;

    /// <summary>Whether presses count; switching it off drops a press under way.</summary>
    public bool Interactable
    {
        get;
        set
        {
            field = value;
            if (!value) _click.Reset();
        }
    } = true;

    /// <summary>Shown, interactable, and let through by every fade group around it.</summary>
    [JsonIgnore] public bool IsPressable => IsActiveAndEnabled && Interactable && FadeGroup.PointerReaches(SceneObject);

    protected InputState Input { get; private set; } = null!;

    protected PointerRouter Pointer { get; private set; } = null!;

    /// <summary>Whether a press that went down on the element is still held.</summary>
    protected bool IsPressedOn => _click.IsPressed;

    public void Press()
    {
        if (IsPressable) OnPressed();
    }

    /// <summary>What a click or a press from a key does.</summary>
    protected abstract void OnPressed();

    protected internal override void Update() => ReadClick();

    /// <summary>Presses the element in the frame a click on it ends; while it is not pressable a press under way is dropped.</summary>
    /// <returns>Whether it is pressable this frame.</returns>
    protected bool ReadClick()
    {
        if (!IsPressable)
        {
            _click.Reset();
            return false;
        }
        if (_click.Update(Input, Pointer, this)) OnPressed();
        return true;
    }

    protected internal override void OnDisable() => _click.Reset();

    void INeeds<InputState>.Receive(InputState input) => Input = input;

    void INeeds<PointerRouter>.Receive(PointerRouter pointer) => Pointer = pointer;
}
