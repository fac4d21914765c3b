namespace Engine.UI;

/// <summary>An element a key or a gamepad can press as a click would: a button, a toggle.</summary>
public interface IPressable
{
    /// <summary>Whether a click would count now: shown, interactable and let through by every fade group around it.</summary>
    bool IsPressable { get; }

    /// <summary>Does what a click does; nothing while it is not pressable.</summary>
    void Press();
}
