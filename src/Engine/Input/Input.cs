using Engine.InputActions;

namespace Engine;

/// <summary>
/// Pointer and keyboard state for the current frame. A backend writes the raw state at any time;
/// <see cref="World.Step"/> latches it once per frame, so the whole frame sees one consistent picture.
/// </summary>
public sealed class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];
    // Held when ReleaseAll was called: they read as up until they are let go and pressed again.
    private readonly bool[] _releasedKeys = new bool[KeyCount];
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

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _previousKeys[(int)key];

    /// <summary>The pointer as the backend last wrote it, before the next frame latches it.</summary>
    public Vec2 RawPointerPosition => _rawPointerPosition;
    public bool RawPointerDown => _rawPointerDown;

    /// <summary>The key as the backend last wrote it, before the next frame latches it.</summary>
    public bool RawKey(Key key) => _rawKeys[(int)key];

    /// <summary>Backend side: the pointer (mouse or first touch) as it is now.</summary>
    public void SetPointer(Vec2 position, bool down)
    {
        _rawPointerPosition = position;
        _rawPointerDown = down;
    }

    /// <summary>Backend side: one key as it is now.</summary>
    public void SetKey(Key key, bool down) => _rawKeys[(int)key] = down;

    /// <summary>
    /// Everything held now reads as released from the next frame on, until it is let go and pressed again, so a
    /// button held through a pause does not act on its own afterwards.
    /// </summary>
    public void ReleaseAll()
    {
        _pointerReleasedUntilUp = _rawPointerDown || PointerHeld;
        for (var i = 0; i < KeyCount; i++) _releasedKeys[i] = _rawKeys[i] || _keys[i];
    }

    internal void BeginFrame()
    {
        _previousPointerDown = PointerHeld;
        if (!_rawPointerDown) _pointerReleasedUntilUp = false;
        PointerHeld = _rawPointerDown && !_pointerReleasedUntilUp;
        PointerPosition = _rawPointerPosition;
        Array.Copy(_keys, _previousKeys, KeyCount);
        for (var i = 0; i < KeyCount; i++)
        {
            if (!_rawKeys[i]) _releasedKeys[i] = false;
            _keys[i] = _rawKeys[i] && !_releasedKeys[i];
        }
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
