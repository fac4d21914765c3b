namespace Game.Level;

/// <summary>Level navigation: restart, step forward or back, go to a level number.</summary>
public interface IGcLevel
{
    /// <summary>Whether a step of <paramref name="delta"/> levels leads somewhere else (never below level 1).</summary>
    bool CanGoToLevelDelta(int delta);

    /// <summary>
    /// Steps <paramref name="delta"/> levels if that leads somewhere; with <paramref name="allowCycled"/> goes to
    /// the level's position in the first pass through the list instead, unconditionally.
    /// </summary>
    void TryGoToLevelDelta(int delta, bool allowCycled);

    void RestartLevel();

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="levelNumber"/> is below 1.</exception>
    void GoToLevel(int levelNumber);
}
