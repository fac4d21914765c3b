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

    /// <summary>Backend side: the pointer (mouse or first touch) as it is now.</summary>
    public void SetPointer(Vec2 position, bool down)
    {
        _rawPointerPosition = position;
        _rawPointerDown = down;
    }

    /// <summary>Backend side: one key as it is now.</summary>
    public void SetKey(Key key, bool down) => _rawKeys[(int)key] = down;

    internal void BeginFrame()
    {
        _previousPointerDown = PointerHeld;
        PointerHeld = _rawPointerDown;
        PointerPosition = _rawPointerPosition;
        Array.Copy(_keys, _previousKeys, KeyCount);
        Array.Copy(_rawKeys, _keys, KeyCount);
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
