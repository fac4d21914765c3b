namespace Game.Profiles;

/// <summary>Owner of the run's one player profile: loads it at creation, saves it on request.</summary>
public interface IGameProfileManager
{
    /// <summary>The one profile of the run; never replaced once loaded.</summary>
    GameProfile GameProfile { get; }

    /// <summary>
    /// Writes the profile to the save file. A failed write is logged as one error and throws at no caller: play goes on,
    /// and the next save tries again.
    /// </summary>
    /// <returns>Whether the file was written; what must not stand unsaved (a purchase) is taken back when it was not.</returns>
    bool Save();

    /// <summary>
    /// Banks the current level as finished, in one save: its best score rises to <paramref name="score"/> if higher, the
    /// <paramref name="reward"/> is paid and the profile moves on to the next level number, so that from the finish on a
    /// quit or a crash can neither lose the win nor open the level again to pay it twice. What shows it (collecting, the
    /// level change) changes nothing more.
    /// </summary>
    /// <returns>The coins really paid: the total stops at the largest there is.</returns>
    int BankFinishedLevel(int score, int reward);

    /// <summary>
    /// Banks the course of <paramref name="date"/> as finished, in one save: the day's best rises to
    /// <paramref name="score"/> if higher and the <paramref name="reward"/> is paid; the level number stays where it is.
    /// </summary>
    /// <returns>The coins really paid.</returns>
    int BankFinishedDaily(DateOnly date, int score, int reward);

    /// <summary>The current level's position in the level list, 1..N.</summary>
    int GetUncycledLevel();
}
