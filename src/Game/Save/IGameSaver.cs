using System.Diagnostics.CodeAnalysis;
using Game.Profiles;

namespace Game.Save;

/// <summary>Reads and writes the player profile's save file.</summary>
public interface IGameSaver
{
    /// <summary>True with <paramref name="data"/> set when the save file holds a readable profile; false, and no profile, otherwise.</summary>
    bool Load([NotNullWhen(true)] out GameProfile? data);

    /// <summary>Replaces the save file with <paramref name="data"/>; a failure reaches the caller and leaves the earlier file as it was.</summary>
    void Save(GameProfile data);
}
