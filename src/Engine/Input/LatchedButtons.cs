namespace Engine.Input;

/// <summary>
/// One device's buttons: the raw state a backend writes at any time, latched once a frame into this frame's and the
/// last frame's, and a let-go mark for <see cref="Input.ReleaseAll"/>.
/// </summary>
internal sealed class LatchedButtons(int count)
{
    private readonly bool[] _raw = new bool[count];
    private readonly bool[] _now = new bool[count];
    private readonly bool[] _previous = new bool[count];
    // Held when ReleaseAll was called: they read as up until they are let go and pressed again.
    private readonly bool[] _released = new bool[count];

    public bool Held(int button) => _now[button];
    public bool Pressed(int button) => _now[button] && !_previous[button];
    public bool Lifted(int button) => !_now[button] && _previous[button];
    public bool Raw(int button) => _raw[button];
    public void Set(int button, bool down) => _raw[button] = down;

    public void ReleaseAll()
    {
        for (var i = 0; i < count; i++) _released[i] = _raw[i] || _now[i];
    }

    public void Latch()
    {
        Array.Copy(_now, _previous, count);
        for (var i = 0; i < count; i++)
        {
            if (!_raw[i]) _released[i] = false;
            _now[i] = _raw[i] && !_released[i];
        }
    }
}
