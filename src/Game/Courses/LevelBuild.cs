using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Editing;
using Engine.Hosting;
using Engine.Scenes;
using Game.Configs;

namespace Game.Courses;

/// <summary>
/// A level scene made from its description, with the tubes' grass cells laid out, in an editor world: the authoring
/// tool writes it to the level's scene file, the game plays the day's course from it without a file.
/// </summary>
public static class LevelBuild
{
    /// <exception cref="ContentException">The description, a template or the grass layout cannot be used.</exception>
    public static SceneDocument Document(World editor, string name, LevelDescription level, RootConfig configs)
    {
        var json = LevelScene.Build(level, configs, template => ReadTemplate(editor.Assets, template));
        var document = SceneDocument.FromText(editor, name, SceneFileFormat.Write(json));
        TubeCells.ApplyToTubes(document, configs, TubeCells.LayOut);
        return document;
    }

    /// <exception cref="SceneFileException">The template is missing, is not a JSON object, or is one the game would refuse to read.</exception>
    private static JsonObject ReadTemplate(Assets assets, string name)
    {
        var path = assets.TemplatePath(name);
        var file = assets.Describe(path);
        if (!File.Exists(path)) throw new SceneFileException(file, "file", "the template file does not exist");
        // Read as the game reads it, so that the build fails on what the game would refuse, with the same line.
        var template = SceneManager.Parse(JsonFile.ReadAllText(path), file);
        return template.ValueKind == JsonValueKind.Object ? JsonObject.Create(template)! : throw new SceneFileException(file, "file", "a template is one JSON object");
    }
}
