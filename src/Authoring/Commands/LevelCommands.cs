using System.Text.Json.Nodes;
using System.Text.Json;
using Game.Courses;
using Engine.Editing;
using Engine.Core;
using Engine.Scenes;
using Game.Configs;

namespace Authoring.Commands;

/// <summary>
/// Builds level scenes from their descriptions: the scene is made from the description, the tubes lay out their
/// cells with the create-grass command's own code, and the file is replaced in one move. Nothing is written for a
/// level that fails.
/// </summary>
public static class LevelCommands
{
    public const string BuildOneName = "build-level";
    public const string BuildAllName = "build-levels";

    /// <summary>Writes assets/scenes/<paramref name="name"/>.json from assets/levels/<paramref name="name"/>.json.</summary>
    /// <exception cref="ContentException">The configuration cannot be used.</exception>
    public static int BuildOne(Assets assets, string name, TextWriter output) =>
        Build(assets, name, new ConfigLoader(assets).Load(), output) ? 0 : 1;

    /// <summary>Builds every level description under assets/levels, going on past the ones that fail.</summary>
    /// <exception cref="ContentException">The configuration cannot be used.</exception>
    public static int BuildAll(Assets assets, TextWriter output, Progress progress)
    {
        var configs = new ConfigLoader(assets).Load();
        var names = Directory.GetFiles(Path.Combine(assets.Root, "levels"), "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToArray();
        var failures = 0;
        for (var i = 0; i < names.Length; i++)
        {
            progress.Show(BuildAllName, i + 1, names.Length, names[i]);
            var line = new StringWriter();
            if (!Build(assets, names[i], configs, line)) failures++;
            progress.Clear();
            output.Write(line);
        }
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Builds one level; false (with the reason written) when it could not be built.</summary>
    public static bool Build(Assets assets, string name, RootConfig configs, TextWriter output)
    {
        var warnings = new List<string>();
        try
        {
            var level = LevelDescription.Load(assets, name);
            // The layout's own lines would drown the summary; its warnings are shown when the level fails.
            var world = AuthoringWorld.Create(assets, TextWriter.Null, entry => warnings.Add(entry.Message));
            var document = LevelBuild.Document(world, name, level, configs);
            if (warnings.Count > 0)
            {
                output.WriteLine($"{CommandFailure.Prefix}{name}: the scene or its grass layout warned; nothing written");
                foreach (var warning in warnings) output.WriteLine($"        {warning}");
                return false;
            }
            var written = document.Save();
            output.WriteLine($"built   {name}: {level.Tubes.Count} tubes, {level.TubesEnd + level.Finish!.Length} units long; wrote {assets.Describe(written)}");
            return true;
        }
        catch (Exception e) when (CommandFailure.IsReported(e))
        {
            output.WriteLine(CommandFailure.Line(e));
            return false;
        }
    }
}
