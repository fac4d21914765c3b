namespace Desktop.Shell;

/// <summary>
/// How often the window draws. Play, and anything the player touches, is drawn at the screen's rate; a game that
/// waits for the player (the start screen, a pause, the settings card) and has been left alone for a moment is drawn
/// less often, and a window nobody can see (hidden, minimised, or waiting behind another window) hardly at all. The
/// window still reads the input and steps the game at the full rate in between, so no tap is lost and play never
/// resumes with a long step; the first touch brings the full rate back at once. A wait starts at the full rate, for
/// what comes with it.
/// </summary>
internal sealed class FramePace
{
    public const int Full = 60;
    // Still smooth enough for the start screen's slow pulse and sway.
    public const int Resting = 20;
    public const int Away = 10;

    // Long enough that a player reading the screen between taps never sees the rate change.
    public const float SecondsBeforeResting = 2f;

    private float _untouchedFor;
    private bool _wasWaiting;

    /// <summary>How many frames a second to draw from now on.</summary>
    public int FramesPerSecond { get; private set; } = Full;

    /// <param name="frameSeconds">The real time the last frame took.</param>
    /// <param name="waiting">Whether the game waits for the player: nothing moves until they act.</param>
    /// <param name="touched">Whether the player moved the pointer, or holds a button or key, this frame.</param>
    /// <param name="visible">Whether the window shows on a screen at all (not hidden or minimised).</param>
    /// <param name="focused">Whether the window has the keyboard focus.</param>
    public void Update(float frameSeconds, bool waiting, bool touched, bool visible, bool focused)
    {
        // What comes with the wait (a level fading in, the camera settling) plays at the full rate before the rest.
        var startsWaiting = waiting && !_wasWaiting;
        _wasWaiting = waiting;
        _untouchedFor = touched || startsWaiting ? 0f : _untouchedFor + Math.Max(0f, frameSeconds);
        FramesPerSecond = !visible ? Away
            : _untouchedFor < SecondsBeforeResting ? Full
            : waiting ? focused ? Resting : Away
            : focused ? Full : Resting;
    }
}
