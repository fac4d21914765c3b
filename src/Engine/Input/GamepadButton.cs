namespace Engine.Input;

/// <summary>
/// Gamepad buttons the game can read, by where they sit rather than what they are labelled: <see cref="South"/> is
/// A on one pad and cross on another, <see cref="East"/> is B or circle.
/// </summary>
public enum GamepadButton
{
    None,
    South, East, West, North,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder,
    Select, Start,
}
