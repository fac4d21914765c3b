using Engine.Input.Actions;

namespace Engine.Input;

/// <summary>
/// Pointer, keyboard and gamepad state for the current frame. A backend writes the raw state at any time;
/// The frame loop latches it once per frame, so the whole frame sees one consistent picture.
/// </summary>
public sealed class InputState
{
    private readonly LatchedButtons _keys = new(Enum.GetValues<Key>().Length);
    // Every pad plugged in reads as one: the game has one player.
    private readonly LatchedButtons _gamepad = new(Enum.GetValues<GamepadButton>().Length);
    private bool _pointerReleasedUntilUp;
    private Vec2 _rawPointerPosition;
    private bool _rawPointerDown;
    private bool _previousPointerDown;
    private readonly List<InputAction> _enabledActions = new();
    private InputAction[] _actionsToUpdate = [];

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vec2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed => PointerHeld && !_previousPointerDown;
    public bool PointerReleased => !PointerHeld && _previousPointerDown;

    public bool GetKey(Key key) => _keys.Held((int)key);
    public bool GetKeyDown(Key key) => _keys.Pressed((int)key);
    public bool GetKeyUp(Key key) => _keys.Lifted((int)key);

    public bool GetGamepadButton(GamepadButton button) => _gamepad.Held((int)button);
    public bool GetGamepadButtonDown(GamepadButton button) => _gamepad.Pressed((int)button);
    public bool GetGamepadButtonUp(GamepadButton button) => _gamepad.Lifted((int)button);

    /// <summary>The pointer as the backend last wrote it, before the next frame latches it.</summary>
    public Vec2 RawPointerPosition => _rawPointerPosition;
    public bool RawPointerDown => _rawPointerDown;

    /// <summary>The key as the backend last wrote it, before the next frame latches it.</summary>
    public bool RawKey(Key key) => _keys.Raw((int)key);

    /// <summary>The gamepad button as the backend last wrote it, before the next frame latches it.</summary>
    public bool RawGamepadButton(GamepadButton button) => _gamepad.Raw((int)button);

    /// <summary>Backend side: the pointer (mouse or first touch) as it is now.</summary>
    public void SetPointer(Vec2 position, bool down)
    {
        _rawPointerPosition = position;
        _rawPointerDown = down;
    }

    /// <summary>Backend side: one key as it is now.</summary>
    public void SetKey(Key key, bool down) => _keys.Set((int)key, down);

    /// <summary>Backend side: one gamepad button as it is now (held on any pad plugged in).</summary>
    public void SetGamepadButton(GamepadButton button, bool down) => _gamepad.Set((int)button, down);

    /// <summary>
    /// Everything held now reads as released from the next frame on, until it is let go and pressed again, so a
    /// button held through a pause does not act on its own afterwards.
    /// </summary>
    public void ReleaseAll()
    {
        _pointerReleasedUntilUp = _rawPointerDown || PointerHeld;
        _keys.ReleaseAll();
        _gamepad.ReleaseAll();
    }

    internal void BeginFrame()
    {
        _previousPointerDown = PointerHeld;
        if (!_rawPointerDown) _pointerReleasedUntilUp = false;
        PointerHeld = _rawPointerDown && !_pointerReleasedUntilUp;
        PointerPosition = _rawPointerPosition;
        _keys.Latch();
        _gamepad.Latch();
    }

    /// <summary>Raises the callbacks of the enabled input actions from this frame's keys, in the order they were enabled.</summary>
    internal void UpdateActions()
    {
        // A snapshot: a callback may enable or disable actions.
        if (_actionsToUpdate.Length != _enabledActions.Count) _actionsToUpdate = _enabledActions.ToArray();
        else _enabledActions.CopyTo(_actionsToUpdate);
        foreach (var action in _actionsToUpdate)
            if (action.Enabled) action.Update(this);
    }

    internal void AddEnabled(InputAction action) => _enabledActions.Add(action);
    internal void RemoveEnabled(InputAction action) => _enabledActions.Remove(action);
}
