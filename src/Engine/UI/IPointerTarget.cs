namespace Engine.UI;

/// <summary>
/// A component that takes presses (a button, a toggle, a tap area): the pointer-receiving elements on its object and
/// below it, up to the next such component, are its surface.
/// </summary>
public interface IPointerTarget;
