using System.Diagnostics.CodeAnalysis;
using Game.Core;
using Game.Profiles;
using Game.Serializable;

namespace Game.Save;

/// <summary>The profile in save.dat, in the app's persistent data directory.</summary>
public sealed class GameSaver : IGameSaver
{
    public const string SaveFileName = "save";

    [Inject] private ISerializer _serializer = null!;

    public GameSaver() { }

    public GameSaver(ISerializer serializer) => _serializer = serializer;

    private static string FilePath => SavingSystem.MakePersistentFilePath(SaveFileName);

    public bool Load([NotNullWhen(true)] out GameProfile? data)
    {
        var path = FilePath;
        try
        {
            if (_serializer.Deserialize(SavingSystem.LoadFile(path)) is GameProfile { LevelNumber: not null } profile)
            {
                data = profile;
                return true;
            }
        }
        catch (Exception)
        {
            // Whatever is wrong with the file, the player starts from a new profile.
        }
        // The next save overwrites the file, so an unreadable one is kept aside first: the progress in it may still be recovered.
        SavingSystem.KeepUnreadableFile(path);
        data = null;
        return false;
    }

    public void Save(GameProfile data) => SavingSystem.SaveFile(FilePath, _serializer.Serialize(data));
}
