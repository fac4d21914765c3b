using Engine.Core;
using Engine.Hosting;

namespace Game.Profiles;

/// <summary>The profile in save.dat, in the world's persistent data directory.</summary>
public sealed class GameSaver : IGameSaver
{
    public const string SaveFileName = "save";

    private readonly ISerializer _serializer;
    private readonly World _world;

    public GameSaver(ISerializer serializer, World world)
    {
        _serializer = serializer;
        _world = world;
    }

    private Storage Storage => _world.Storage;

    private string FilePath => SavingSystem.MakePersistentFilePath(Storage, SaveFileName);

    public LoadedProfile Load()
    {
        var path = FilePath;
        if (!Storage.FileExists(path)) return new LoadedProfile(null, ReplaceFile: false);
        var problems = new List<string>();
        var profile = Read(path, problems);
        profile?.DropImpossibleValues(problems);
        if (problems.Count == 0) return new LoadedProfile(profile, ReplaceFile: false);
        // The next save overwrites the file, so it is kept aside first: the progress in it may still be recovered.
        var kept = KeepAside(path);
        _world.Log.Warning($"The save file {path} is damaged ({string.Join("; ", problems)}); "
            + (kept is null ? $"the original is kept as {path}{SavingSystem.UnreadableFileSuffix}" : $"it could not be kept aside ({kept})")
            + $"; play goes on with {Describe(profile)}.");
        return new LoadedProfile(profile, ReplaceFile: kept is null);
    }

    public void Save(GameProfile data) => SavingSystem.SaveFile(Storage, FilePath, _serializer.Serialize(data));

    private GameProfile? Read(string path, List<string> problems)
    {
        byte[] bytes;
        try
        {
            bytes = SavingSystem.LoadFile(Storage, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(e.Message);
            return null;
        }
        var profile = _serializer.Deserialize(bytes, problems) as GameProfile;
        // Every form of the profile has had a level number: a map without one is somebody else's data.
        if (problems.Count == 0 && profile?.LevelNumber is null) problems.Add("it holds no profile");
        return profile;
    }

    /// <summary>Null when the copy is made; otherwise why not.</summary>
    private string? KeepAside(string path)
    {
        try
        {
            SavingSystem.KeepUnreadableFile(Storage, path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static string Describe(GameProfile? profile)
    {
        var records = profile?.Levels?.Count(record => record is not null) ?? 0;
        if (profile is null || profile.LevelNumber is null && profile.TotalCoins is null && records == 0) return "a new profile";
        var level = profile.LevelNumber is { } number ? $"level {number.Value}" : "level 1";
        return $"what could be read: {level}, {profile.TotalCoins?.Value ?? 0} coins, {records} level records";
    }
}
