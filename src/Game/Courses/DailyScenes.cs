using Engine.Core;
using Engine.Editing;
using Engine.Hosting;
using Engine.Scenes;
using Game.Configs;

namespace Game.Courses;

/// <summary>
/// Builds the day's course into a level scene of the running world: the description drawn from the date, laid out
/// as the authoring tool lays out a level (grass cells and all) in an editor world of its own, then loaded beside
/// the main scene like a level read from its file.
/// </summary>
public sealed class DailyScenes(World world, RootConfig configs)
{
    private readonly World _world = world;
    private readonly RootConfig _configs = configs;

    /// <exception cref="ContentException">The course could not be built or its scene refused to load.</exception>
    public Scene Load(DateOnly date)
    {
        var name = DailyCourse.Name(date);
        var warnings = new List<string>();
        var editor = EditorWorld.Create(_world.Assets, _world.Components, TextWriter.Null, entry => warnings.Add(entry.Message), _world.Storage);
        var document = LevelBuild.Document(editor, name, Draw(date, name), _configs);
        if (warnings.Count > 0) throw new ContentException(name, "grass", string.Join("; ", warnings));
        var text = SceneFileFormat.Write(document.ToJson());
        return _world.Scenes.Load(name, text, name);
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
