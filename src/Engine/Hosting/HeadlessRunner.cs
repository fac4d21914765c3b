using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// Steps a world at a fixed time step with no window and no GPU, with scripted pointer and key input.
/// Tests drive the game through it exactly as the desktop loop does, minus the drawing.
/// </summary>
public sealed class HeadlessRunner
{
    private Vec2 _pointerPosition;
    private bool _pointerDown;

    public HeadlessRunner(World world, float fixedDeltaTime = 1f / 60f)
    {
        if (!(fixedDeltaTime > 0f)) throw new ArgumentOutOfRangeException(nameof(fixedDeltaTime), "The time step must be positive.");
        World = world;
        FixedDeltaTime = fixedDeltaTime;
    }

    public World World { get; }
    public float FixedDeltaTime { get; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Input.SetPointer(_pointerPosition, _pointerDown);
            World.Step(FixedDeltaTime);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed (rounded up to whole frames).</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FixedDeltaTime - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>The pointer goes down at <paramref name="screenPosition"/> (window pixels); seen from the next frame.</summary>
    public void PointerDown(Vec2 screenPosition)
    {
        _pointerPosition = screenPosition;
        _pointerDown = true;
    }

    public void PointerDown() => PointerDown(new Vec2(World.Screen.Width / 2f, World.Screen.Height / 2f));

    public void PointerMove(Vec2 screenPosition) => _pointerPosition = screenPosition;

    public void PointerUp() => _pointerDown = false;

    /// <summary>Down for one frame, then up for one frame.</summary>
    public void Tap(Vec2 screenPosition)
    {
        PointerDown(screenPosition);
        Step();
        PointerUp();
        Step();
    }

    public void KeyDown(Key key) => World.Input.SetKey(key, true);
    public void KeyUp(Key key) => World.Input.SetKey(key, false);

    /// <summary>A key pressed for one frame, then released for one frame.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public void GamepadButtonDown(GamepadButton button) => World.Input.SetGamepadButton(button, true);
    public void GamepadButtonUp(GamepadButton button) => World.Input.SetGamepadButton(button, false);

    /// <summary>A gamepad button pressed for one frame, then released for one frame.</summary>
    public void PressGamepadButton(GamepadButton button)
    {
        GamepadButtonDown(button);
        Step();
        GamepadButtonUp(button);
        Step();
    }
}
