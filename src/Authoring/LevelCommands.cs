using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Configs;

namespace Authoring;

/// <summary>
/// Builds level scenes from their descriptions: the scene is made from the description, the tubes lay out their
/// cells with the create-grass command's own code, and the file is replaced in one move. Nothing is written for a
/// level that fails.
/// </summary>
public static class LevelCommands
{
    public const string BuildOne = "build-level";
    public const string BuildAll = "build-levels";

    public static bool Handles(string command) => command is BuildOne or BuildAll;

    public static IEnumerable<string> UsageLines() =>
    [
        Program.UsageLine(BuildOne + " <name>", "write assets/scenes/<name>.json from assets/levels/<name>.json"),
        Program.UsageLine(BuildAll, "build every level description under assets/levels"),
    ];

    public static int Run(Assets assets, string[] args, TextWriter output)
    {
        var expected = args[0] == BuildOne ? 2 : 1;
        if (args.Length != expected)
        {
            output.WriteLine($"FAILED  expected {expected - 1} argument(s), got {args.Length - 1}");
            output.WriteLine($"usage: {(args[0] == BuildOne ? BuildOne + " <name>" : BuildAll)}");
            return 1;
        }
        if (!Program.TryLoadConfigs(assets, output, out var configs)) return 1;
        var names = args[0] == BuildOne
            ? [args[1]]
            : Directory.GetFiles(Path.Combine(assets.Root, "levels"), "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToArray();
        var failures = names.Count(name => !Build(assets, name!, configs, output));
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Builds one level; false (with the reason written) when it could not be built.</summary>
    public static bool Build(Assets assets, string name, RootConfig configs, TextWriter output)
    {
        var warnings = new List<string>();
        try
        {
            var level = LevelDescription.Load(assets, name);
            var text = SceneFileFormat.Write(LevelScene.Build(name, level, configs, template => ReadTemplate(assets, template)));
            // The layout's own lines would drown the summary; its warnings are shown when the level fails.
            var world = GrassCommands.EditorWorld(assets, TextWriter.Null, entry => warnings.Add(entry.Message));
            var document = SceneDocument.FromText(world, name, text);
            GrassCommands.ApplyToTubes(document, configs, GrassCommands.CreateGrass);
            if (warnings.Count > 0)
            {
                output.WriteLine($"FAILED  {name}: the scene or its grass layout warned; nothing written");
                foreach (var warning in warnings) output.WriteLine($"        {warning}");
                return false;
            }
            var written = document.Save();
            output.WriteLine($"built   {name}: {level.Tubes.Count} tubes, {level.TubesEnd + level.Finish!.Length} units long; wrote {assets.Describe(written)}");
            return true;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"FAILED  {e.Message}");
            return false;
        }
    }

    /// <exception cref="SceneFileException">The template is missing or is not a JSON object.</exception>
    private static JsonObject ReadTemplate(Assets assets, string name)
    {
        var path = assets.TemplatePath(name);
        var file = assets.Describe(path);
        if (!File.Exists(path)) throw new SceneFileException(file, "file", "the template file does not exist");
        try
        {
            return JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }) as JsonObject
                ?? throw new SceneFileException(file, "file", "a template is one JSON object");
        }
        catch (JsonException e)
        {
            throw new SceneFileException(file, "file", e.Message);
        }
    }
}
