namespace Game.Profiles;

/// <summary>Owner of the run's one player profile: loads it at creation, saves it on request.</summary>
public interface IGameProfileManager
{
    /// <summary>The one profile of the run; never replaced once loaded.</summary>
    GameProfile GameProfile { get; }

    /// <summary>Writes the profile to the save file. A failed write is logged as one error and reaches no caller: play goes on, and the next save tries again.</summary>
    void Save();

    /// <summary>Raises the current level's best score to <paramref name="newScore"/> if higher, then saves either way.</summary>
    void UpdateBestScore(int newScore);

    /// <summary>The current level's position in the level list, 1..N.</summary>
    int GetUncycledLevel();
}
