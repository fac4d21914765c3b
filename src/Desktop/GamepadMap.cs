using Engine.Input;
using Raylib_cs;
using GamepadButton = Engine.Input.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Desktop;

/// <summary>
/// Which raylib gamepad button each engine button reads. Raylib polls the pads every frame, so each read asks which
/// are plugged in now: a pad plugged in mid-run works at once, and one pulled out lets go of its buttons.
/// </summary>
internal static class GamepadMap
{
    // Raylib keeps four pads.
    private const int Pads = 4;

    private static readonly (GamepadButton Button, RaylibButton Raylib)[] Pairs =
    [
        (GamepadButton.South, RaylibButton.RightFaceDown),
        (GamepadButton.East, RaylibButton.RightFaceRight),
        (GamepadButton.West, RaylibButton.RightFaceLeft),
        (GamepadButton.North, RaylibButton.RightFaceUp),
        (GamepadButton.DpadUp, RaylibButton.LeftFaceUp),
        (GamepadButton.DpadDown, RaylibButton.LeftFaceDown),
        (GamepadButton.DpadLeft, RaylibButton.LeftFaceLeft),
        (GamepadButton.DpadRight, RaylibButton.LeftFaceRight),
        (GamepadButton.LeftShoulder, RaylibButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RaylibButton.RightTrigger1),
        (GamepadButton.Select, RaylibButton.MiddleLeft),
        (GamepadButton.Start, RaylibButton.MiddleRight),
    ];

    /// <summary>Writes every engine button as held when it is held on any pad plugged in now.</summary>
    public static void Read(InputState input)
    {
        foreach (var (button, raylibButton) in Pairs)
        {
            var down = false;
            for (var pad = 0; pad < Pads && !down; pad++)
                down = Raylib.IsGamepadAvailable(pad) && Raylib.IsGamepadButtonDown(pad, raylibButton);
            input.SetGamepadButton(button, down);
        }
    }

    /// <summary>Whether any button was held when the input last read the pads.</summary>
    public static bool AnyHeld(InputState input)
    {
        foreach (var (button, _) in Pairs)
            if (input.RawGamepadButton(button)) return true;
        return false;
    }
}
