using Engine.Core;
using Engine.Hosting;
using Game.Recordings;
using Game.Vocabulary;

namespace Game.Ghosts;

/// <summary>
/// The best run of each level, kept as a recording in the data directory (ghosts/LevelN.json, one per level scene).
/// A file that cannot be used is passed over with one log line and counts as no ghost, so the next finish replaces it.
/// The days' courses share one file, ghosts/daily.json: another day's run in it is passed over like any other level's.
/// </summary>
public sealed class GhostFiles
{
    public const string Folder = "ghosts";

    private readonly World _world;

    public GhostFiles(World world) => _world = world;

    public string PathOf(string level) =>
        _world.Storage.Resolve(Path.Combine(Folder, (SceneNames.IsDaily(level) ? SceneNames.Daily : level) + ".json"));

    /// <summary>The level's best run, or null when there is none or it cannot be used.</summary>
    public Replay? Load(string level)
    {
        var path = PathOf(level);
        if (!File.Exists(path)) return null;
        try
        {
            var run = Replay.Load(path);
            if (run.Results is not [{ Outcome: AutoplayOutcome.Finished } finish] || finish.Scene != level)
                throw new ContentException(path, "results", "not one finished run of this level");
            return run;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            _world.Log.Warning($"The ghost of {level} is passed over: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the level's best run in one rename; a failed write is logged and costs nothing else.</summary>
    public void Save(string level, Replay run)
    {
        try
        {
            run.Save(PathOf(level));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"The ghost of {level} could not be written: {e.Message}");
        }
    }
}
