namespace Game.Level;

/// <summary>
/// What the level scene plays: the scene of the profile's level number, or the course of one day. A day's course
/// never moves the level number on and is never saved as the place to come back to: a new start plays the levels.
/// </summary>
public sealed class PlayedCourse
{
    /// <summary>The date whose course is played; none while the levels are.</summary>
    public DateOnly? Daily { get; set; }
}
