namespace Game.Profiles;

/// <summary>Reads and writes the player profile's save file.</summary>
public interface IGameSaver
{
    /// <summary>
    /// The profile in the save file, as far as it can be used. A damaged file is kept aside and reported in one
    /// warning; what could be read of it is returned.
    /// </summary>
    LoadedProfile Load();

    /// <summary>Replaces the save file with <paramref name="data"/>; a failure reaches the caller and leaves the earlier file as it was.</summary>
    void Save(GameProfile data);
}

/// <param name="Profile">What the file gave; null when there is no file or nothing in it could be used.</param>
/// <param name="ReplaceFile">
/// The file was damaged and its original is safe beside it, so it should be replaced by the completed profile at once
/// rather than damaged again at the next start.
/// </param>
public readonly record struct LoadedProfile(GameProfile? Profile, bool ReplaceFile);
