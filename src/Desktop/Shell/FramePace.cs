namespace Desktop.Shell;

/// <summary>
/// How often the window draws. Play, and anything the player touches, runs at the screen's rate; a game that waits
/// for the player (the start screen, a pause, the settings card) and has been left alone for a moment draws less
/// often, and a window nobody can see (hidden, minimised, or waiting behind another window) hardly at all. The fixed
/// step clock turns a slower frame into more steps, so the game's time runs on unchanged; the first touch brings
/// the full rate back for the very frame it arrives in. A wait starts at the full rate, for what comes with it.
/// </summary>
internal sealed class FramePace
{
    public const int Full = 60;
    // Still smooth enough for the start screen's slow pulse and sway.
    public const int Resting = 20;
    // The fewest frames whose steps still keep up with real time (the clock runs at most six steps a frame).
    public const int Away = 10;

    // Long enough that a player reading the screen between taps never sees the rate change.
    public const float SecondsBeforeResting = 2f;

    private float _untouchedFor;
    private bool _wasWaiting;

    /// <summary>The frame rate for the next frame.</summary>
    public int FramesPerSecond { get; private set; } = Full;

    /// <param name="frameSeconds">The real time the last frame took.</param>
    /// <param name="waiting">Whether the game waits for the player: nothing moves until they act.</param>
    /// <param name="touched">Whether the player moved the pointer, or holds a button or key, this frame.</param>
    /// <param name="visible">Whether the window shows on a screen at all (not hidden or minimised).</param>
    /// <param name="focused">Whether the window has the keyboard focus.</param>
    /// <returns>Whether the rate changed.</returns>
    public bool Update(float frameSeconds, bool waiting, bool touched, bool visible, bool focused)
    {
        // What comes with the wait (a level fading in, the camera settling) plays at the full rate before the rest.
        var startsWaiting = waiting && !_wasWaiting;
        _wasWaiting = waiting;
        _untouchedFor = touched || startsWaiting ? 0f : _untouchedFor + Math.Max(0f, frameSeconds);
        var rate = !visible ? Away
            : _untouchedFor < SecondsBeforeResting ? Full
            : waiting ? focused ? Resting : Away
            : focused ? Full : Resting;
        if (rate == FramesPerSecond) return false;
        FramesPerSecond = rate;
        return true;
    }
}
