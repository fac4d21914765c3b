using Engine.Reactive;
using Game.Configs;

namespace Game.Profiles;

/// <summary>Makes a profile fit for the current level list. Every operation but <see cref="GetProfile"/> returns the builder, so calls chain.</summary>
public sealed class GameProfileBuilder
{
    private readonly LevelsConfig _levelsConfig;

    private GameProfile? _profile;

    public GameProfileBuilder(LevelsConfig levelsConfig) => _levelsConfig = levelsConfig;

    /// <summary>Starts from a new player's profile.</summary>
    public GameProfileBuilder NewProfile()
    {
        _profile = new GameProfile();
        return this;
    }

    /// <summary>Starts from <paramref name="profile"/>, typically one read from the save file.</summary>
    public GameProfileBuilder SetProfile(GameProfile profile)
    {
        _profile = profile ?? throw new ArgumentNullException(nameof(profile));
        return this;
    }

    /// <summary>
    /// Adds a missing level number (level 1), coins, cycles and level list, then a record for every level of the list (the first
    /// one unlocked). Records already there stay as they are, extra ones from a longer list included.
    /// </summary>
    public GameProfileBuilder AddMissing()
    {
        var profile = _profile ?? throw new InvalidOperationException("Start a profile (NewProfile or SetProfile) before completing it.");
        profile.LevelNumber ??= new ObservableValue<int>(1);
        profile.TotalCoins ??= new ObservableValue<int>(0);
        profile.Cycles ??= new ObservableValue<int>(0);
        profile.Levels ??= new List<LevelProfile?>();
        var levels = profile.Levels;
        var count = _levelsConfig.Levels.Count;
        // A hole where a level's record belongs (a damaged file) gets a new record, so every level can be looked up.
        for (var position = 1; position < levels.Count && position <= count; position++)
            levels[position] ??= NewRecord(position);
        while (levels.Count <= count)
            levels.Add(levels.Count == 0 ? null : NewRecord(levels.Count));
        return this;
    }

    /// <summary>The profile being built, which the builder then forgets: a second call returns null.</summary>
    public GameProfile? GetProfile()
    {
        var profile = _profile;
        _profile = null;
        return profile;
    }

    private static LevelProfile NewRecord(int position) => new(unlocked: position == 1);
}
