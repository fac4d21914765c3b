using Engine.Haptics;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Haptics on the desktop: a short rumble of the first gamepad when one is plugged in; otherwise the impact goes to
/// <paramref name="fallback"/> (the world's recording), so nothing is lost and nothing fails.
/// </summary>
internal sealed class GamepadHaptics(IHaptics fallback) : IHaptics
{
    private const int Gamepad = 0;

    public void Light()
    {
        if (!Rumble(0.25f, 0.06f)) fallback.Light();
    }

    public void Medium()
    {
        if (!Rumble(0.7f, 0.18f)) fallback.Medium();
    }

    private static bool Rumble(float strength, float seconds)
    {
        if (!Raylib.IsWindowReady() || !Raylib.IsGamepadAvailable(Gamepad)) return false;
        Raylib.SetGamepadVibration(Gamepad, strength, strength, seconds);
        return true;
    }
}
