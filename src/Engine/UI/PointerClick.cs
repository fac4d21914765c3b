namespace Engine.UI;

/// <summary>Tells clicks on a rectangle: a press of the pointer that goes down and comes up inside it.</summary>
public struct PointerClick
{
    private bool _pressedInside;

    /// <summary>Reads this frame's pointer; true in the frame a click ends.</summary>
    public bool Update(Input input, FloatRect rect)
    {
        if (input.PointerPressed) _pressedInside = rect.Contains(input.PointerPosition);
        else if (input.PointerReleased)
        {
            var click = _pressedInside && rect.Contains(input.PointerPosition);
            _pressedInside = false;
            return click;
        }
        return false;
    }

    /// <summary>Whether a press that began inside the rectangle is still down.</summary>
    public readonly bool IsPressed => _pressedInside;

    /// <summary>Drops a press under way.</summary>
    public void Reset() => _pressedInside = false;
}
