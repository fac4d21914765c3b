namespace Game.Level;

/// <summary>Level navigation: restart, step forward or back, go to a level number, play a day's course.</summary>
public interface IGcLevel
{
    /// <summary>Whether a step of <paramref name="delta"/> levels leads somewhere else (never below level 1).</summary>
    bool CanGoToLevelDelta(int delta);

    /// <summary>
    /// Steps <paramref name="delta"/> levels if that leads somewhere; with <paramref name="allowCycled"/> goes to
    /// the level's position in the first pass through the list instead, unconditionally.
    /// </summary>
    void TryGoToLevelDelta(int delta, bool allowCycled);

    /// <summary>Plays what is played again: the level, or the day's course.</summary>
    void RestartLevel();

    /// <summary>Plays level <paramref name="levelNumber"/>, the levels again after a day's course too.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="levelNumber"/> is below 1.</exception>
    void GoToLevel(int levelNumber);

    /// <summary>Plays the course of <paramref name="date"/> in the level's place; the level number and its progress stay as they are.</summary>
    void PlayDaily(DateOnly date);
}
