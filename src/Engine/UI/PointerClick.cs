using Engine.Input;

namespace Engine.UI;

/// <summary>Tells clicks on a pointer target: a press that goes down on it and comes up over it.</summary>
public struct PointerClick
{
    private bool _pressedOn;

    /// <summary>Reads this frame's pointer; true in the frame a click on <paramref name="target"/> ends.</summary>
    public bool Update(InputState input, PointerRouter pointer, IPointerTarget target)
    {
        if (input.PointerPressed) _pressedOn = pointer.PressTarget == target;
        else if (input.PointerReleased)
        {
            var click = _pressedOn && pointer.HoverTarget == target;
            _pressedOn = false;
            return click;
        }
        return false;
    }

    /// <summary>Whether a press that went down on the target is still held.</summary>
    public readonly bool IsPressed => _pressedOn;

    /// <summary>Drops a press under way.</summary>
    public void Reset() => _pressedOn = false;
}
