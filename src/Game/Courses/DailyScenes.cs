using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Editing;
using Engine.Hosting;
using Game.Configs;
using Game.Level;

namespace Game.Courses;

/// <summary>
/// Builds the day's course into a level scene of the running world: the description drawn from the date, laid out
/// as the authoring tool lays out a level (grass cells and all) in an editor world of its own, then loaded beside
/// the main scene like a level read from its file.
/// </summary>
public sealed class DailyScenes(World world, RootConfig configs) : IDailyScenes
{
    private readonly World _world = world;
    private readonly RootConfig _configs = configs;

    public string SceneName(DateOnly date) => DailyCourse.Name(date);

    public void Load(DateOnly date)
    {
        var started = Stopwatch.GetTimestamp();
        var name = SceneName(date);
        var warnings = new List<string>();
        var editor = EditorWorld.Create(_world.Assets, _world.Components, TextWriter.Null, entry => warnings.Add(entry.Message), _world.Storage);
        var document = LevelBuild.Document(editor, name, Draw(date, name), _configs);
        if (warnings.Count > 0) throw new ContentException(name, "grass", string.Join("; ", warnings));
        var text = SceneFileFormat.Write(document.ToJson());
        _world.Scenes.Load(name, text, name);
        _world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Built the course {name} in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms"));
    }

    private LevelDescription Draw(DateOnly date, string name)
    {
        try
        {
            return DailyCourse.For(date, _configs).Level;
        }
        catch (InvalidOperationException e)
        {
            // No passable draw: the game plays its levels instead rather than stopping.
            throw new ContentException(name, "course", e.Message);
        }
    }
}
