using System.Text.Json;
using Engine.Core;

namespace Game.Settings;

/// <summary>
/// Reads and writes settings.json in the data directory. A write replaces the file in one rename; a file that
/// cannot be used is copied aside to settings.json.bad with one warning and the defaults take its place.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static GameSettings Load(Storage storage, Log log)
    {
        // Anything at the name counts: a folder there is an unreadable file, not a missing one.
        if (!Path.Exists(storage.Resolve(FileName))) return new GameSettings();
        string? problem;
        try
        {
            var settings = JsonSerializer.Deserialize<GameSettings>(JsonFile.ReadAllBytes(storage.Resolve(FileName)).Span, Json);
            problem = settings is null ? "it holds no settings" : settings.Problem();
            if (problem is null) return settings!;
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings file {storage.Resolve(FileName)} cannot be read ({e.Message}); the defaults are used.");
            return new GameSettings();
        }
        SetAside(storage, log, problem);
        return new GameSettings();
    }

    /// <summary>Writes the settings; a failure is logged as one error, and the next save tries again.</summary>
    public static bool Save(Storage storage, GameSettings settings, Log log)
    {
        try
        {
            storage.CreateDirectory("");
            storage.WriteAllBytes(FileName, JsonSerializer.SerializeToUtf8Bytes(settings, Json));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The settings cannot be saved to {storage.Resolve(FileName)}: {e.Message}");
            return false;
        }
    }

    private static void SetAside(Storage storage, Log log, string problem)
    {
        var bad = FileName + ".bad";
        try
        {
            storage.CopyFile(FileName, bad);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bad = $"nowhere ({e.Message})";
        }
        log.Warning($"The settings file {storage.Resolve(FileName)} cannot be used ({problem}); it is kept as {bad} and the defaults are used.");
    }
}
