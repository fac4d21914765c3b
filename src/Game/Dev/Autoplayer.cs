using Engine.Numerics;
using Game.Teaching;

namespace Game.Dev;

/// <summary>The one finger for a frame: whether it is down and where, in window pixels.</summary>
public readonly record struct Finger(bool Down, Vec2 Position);

/// <summary>The HUD buttons a player presses between runs.</summary>
public enum HudButton
{
    TapToStart,
    Collect,
    Restart,
}

/// <summary>Where the level's run stands.</summary>
public enum RunPhase
{
    /// <summary>No level with a hero is in place (boot, a level change behind the veil).</summary>
    NoLevel,
    Waiting,
    Running,
    Crashed,
    Finished,
}

/// <summary>What the autoplayer sees of the game in a frame, as a player would see it on screen.</summary>
public interface IAutoplaySight
{
    RunPhase Phase { get; }

    /// <summary>The plan of the level in place; a new level (a restart included) brings a new plan. Null without a level.</summary>
    CoursePlan? Course { get; }

    /// <summary>Whether play is paused: a pause lets go of the finger, and only a new press holds again.</summary>
    bool IsPaused { get; }

    /// <summary>The ring's centre along the course.</summary>
    float RingZ { get; }

    /// <summary>Where a held finger rests: over the play area, clear of every button.</summary>
    Vec2 PlayPoint { get; }

    /// <summary>The button's rectangle in window pixels while it is shown and takes presses; null otherwise.</summary>
    FloatRect? ButtonRect(HudButton button);
}

/// <summary>
/// A bot that plays through the finger alone: taps to start, holds the finger wherever the course allows, taps
/// Collect after the finish and, when asked to keep playing, Restart after a crash. A tap is a press on one frame
/// and a release on the next, each button at most once per level.
/// </summary>
public sealed class Autoplayer
{
    private readonly bool _keepPlaying;
    private readonly int _readingFrames;
    private int _framesShown;
    private readonly Func<CoursePlan, float, bool> _holdFinger;
    private CoursePlan? _tapsCourse;
    private readonly HashSet<HudButton> _tapped = new();
    private Vec2? _pressedAt;
    private Finger _last;

    /// <param name="keepPlaying">Restart after a crash instead of stopping.</param>
    /// <param name="holdFinger">
    /// Whether to hold at a ring position of a running level; <see cref="CoursePlan.ShouldHold"/> by default.
    /// </param>
    /// <param name="readingFrames">Frames a button is shown before the bot presses it, as a player takes a moment to read a panel.</param>
    public Autoplayer(bool keepPlaying = false, Func<CoursePlan, float, bool>? holdFinger = null, int readingFrames = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(readingFrames);
        _keepPlaying = keepPlaying;
        _readingFrames = readingFrames;
        _holdFinger = holdFinger ?? ((course, z) => course.ShouldHold(z));
    }

    /// <summary>Decides the finger for the coming frame.</summary>
    public Finger NextFrame(IAutoplaySight sight)
    {
        // The second half of a tap comes first: whatever the game shows now, the press is let go where it was.
        if (_pressedAt is { } pressed)
        {
            _pressedAt = null;
            return Up(pressed);
        }

        // Lifted through a pause, so the hold after the resume is a new press the game hears.
        if (sight.IsPaused) return Up(_last.Position);

        if (!ReferenceEquals(sight.Course, _tapsCourse))
        {
            _tapsCourse = sight.Course;
            _tapped.Clear();
        }

        return sight.Phase switch
        {
            RunPhase.Waiting => TapIfShown(sight, HudButton.TapToStart),
            RunPhase.Running when sight.Course is { } course && _holdFinger(course, sight.RingZ) => Down(sight.PlayPoint),
            RunPhase.Finished => TapIfShown(sight, HudButton.Collect),
            RunPhase.Crashed when _keepPlaying => TapIfShown(sight, HudButton.Restart),
            _ => Up(_last.Position),
        };
    }

    private Finger TapIfShown(IAutoplaySight sight, HudButton button)
    {
        if (_tapped.Contains(button) || sight.ButtonRect(button) is not { } rect)
        {
            _framesShown = 0;
            return Up(_last.Position);
        }
        // A press counts only as the finger goes down, so a finger still held from the run is lifted first.
        if (_last.Down || _framesShown++ < _readingFrames) return Up(_last.Position);
        _framesShown = 0;
        _tapped.Add(button);
        _pressedAt = rect.Center;
        return Down(rect.Center);
    }

    private Finger Down(Vec2 position) => _last = new Finger(true, position);

    private Finger Up(Vec2 position) => _last = new Finger(false, position);
}
