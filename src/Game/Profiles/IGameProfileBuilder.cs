namespace Game.Profiles;

/// <summary>Makes a profile fit for the current level list. Every operation but <see cref="GetProfile"/> returns the builder, so calls chain.</summary>
public interface IGameProfileBuilder
{
    /// <summary>Starts from a new player's profile.</summary>
    IGameProfileBuilder NewProfile();

    /// <summary>Starts from <paramref name="profile"/>, typically one read from the save file.</summary>
    IGameProfileBuilder SetProfile(GameProfile profile);

    /// <summary>Adds what the profile lacks: missing values, the level list, a record for every level.</summary>
    IGameProfileBuilder AddMissing();

    /// <summary>The profile being built, which the builder then forgets: a second call returns null.</summary>
    GameProfile? GetProfile();
}
