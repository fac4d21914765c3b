using Engine.Input;

namespace Game.InputMapping;

/// <summary>
/// What the keyboard and the gamepad mean to the game, read from the world's input: Space or the pad's south button
/// (A, cross) is the finger and confirms; Enter confirms too; Esc, P or Start pauses; the east button (B, circle)
/// backs out; Tab, the arrows and the d-pad move between the buttons of a card.
/// </summary>
public static class GameButtons
{
    public static bool FingerHeld(InputState input) =>
        input.GetKey(Key.Space) || input.GetGamepadButton(GamepadButton.South);

    public static bool ConfirmPressed(InputState input) =>
        // Alt+Enter is the window's full screen.
        input.GetKeyDown(Key.Enter) && !input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt)
        || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.South);

    public static bool PausePressed(InputState input) =>
        input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P) || input.GetGamepadButtonDown(GamepadButton.Start);

    public static bool BackPressed(InputState input) => input.GetGamepadButtonDown(GamepadButton.East);

    public static bool NextPressed(InputState input) =>
        input.GetKeyDown(Key.Tab) && !ShiftHeld(input)
        || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right)
        || input.GetGamepadButtonDown(GamepadButton.DpadDown) || input.GetGamepadButtonDown(GamepadButton.DpadRight);

    public static bool PreviousPressed(InputState input) =>
        input.GetKeyDown(Key.Tab) && ShiftHeld(input)
        || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left)
        || input.GetGamepadButtonDown(GamepadButton.DpadUp) || input.GetGamepadButtonDown(GamepadButton.DpadLeft);

    private static bool ShiftHeld(InputState input) => input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
}
