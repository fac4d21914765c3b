using Engine;
using Game;
using Game.Configs;
using Game.Grass;

namespace Authoring;

/// <summary>
/// Commands that lay out or clear the grass cells of every tube of a level scene and write the scene back.
/// The tubes' log lines are printed as they come.
/// </summary>
public static class GrassCommands
{
    private sealed record Command(string Name, string Description, Action<GrassTube> Apply, string Done);

    private static readonly Command[] Commands =
    [
        new("create-grass", "replace the grass cells of every tube of <scene> by one cell per unit of tube", CreateGrass, "laid out"),
        new("clear-grass", "remove the grass cells of every tube of <scene>", t => t.ClearGrass(), "cleared"),
    ];

    public static bool Handles(string command) => Commands.Any(c => c.Name == command);

    public static IEnumerable<string> UsageLines() =>
        Commands.Select(c => Program.UsageLine(c.Name + " <scene>", c.Description));

    /// <summary>
    /// Runs the command named by <c>args[0]</c> on the scene named by <c>args[1]</c>. 0 when every tube was done;
    /// 1 when a tube warned (the others are still written) or nothing could be done (nothing is written).
    /// </summary>
    public static int Run(Assets assets, string[] args, TextWriter output)
    {
        var command = Commands.Single(c => c.Name == args[0]);
        if (args.Length != 2)
        {
            output.WriteLine($"FAILED  expected 1 argument, got {args.Length - 1}");
            output.WriteLine($"usage: {command.Name} <scene>");
            return 1;
        }
        var warnings = 0;
        try
        {
            var configs = new ConfigLoader(assets).Load();
            var world = EditorWorld(assets, output, _ => warnings++);
            var document = SceneDocument.Load(world, args[1]);
            if (ApplyToTubes(document, configs, command.Apply) == 0)
            {
                output.WriteLine($"FAILED  the scene '{args[1]}' has no GrassTube");
                return 1;
            }
            var written = document.Save();
            output.WriteLine($"{command.Done} the grass of {TubesOf(document).Count} tube(s); wrote {assets.Describe(written)}");
            return warnings == 0 ? 0 : 1;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"FAILED  {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// An editor world whose log lines go to <paramref name="output"/>: cleared cells go at once, not at the end of
    /// a frame that never comes. <paramref name="warned"/> hears every entry above info.
    /// </summary>
    internal static World EditorWorld(Assets assets, TextWriter output, Action<LogEntry> warned)
    {
        var world = new World(assets, GameComponents.Register(new ComponentRegistry())) { IsEditor = true };
        world.Log.WriteToConsole = false;
        world.Log.Written += entry =>
        {
            if (entry.Level != LogLevel.Info) warned(entry);
            output.WriteLine($"{entry.Level.ToString().ToLowerInvariant(),-8}{entry.Message}");
        };
        return world;
    }

    /// <summary>Hands the configuration to every tube of the document and applies <paramref name="apply"/>; the number of tubes.</summary>
    internal static int ApplyToTubes(SceneDocument document, RootConfig configs, Action<GrassTube> apply)
    {
        var tubes = TubesOf(document);
        foreach (var tube in tubes)
        {
            tube.Configure(configs.Grass, configs.GrassTypes);
            apply(tube);
        }
        return tubes.Count;
    }

    internal static List<GrassTube> TubesOf(SceneDocument document) =>
        document.Scene.AllObjects().SelectMany(o => o.Components).OfType<GrassTube>().ToList();

    /// <summary>The create-grass command's work on one tube.</summary>
    /// <exception cref="ContentException">The tube is longer than a level description allows, or its grass cannot be laid out.</exception>
    internal static void CreateGrass(GrassTube tube)
    {
        // One cell per unit: a runaway scale would lay millions of them.
        var length = tube.MeshSize.Z;
        if (!(length <= LevelDescription.MaxTubeLength))
            throw new ContentException(tube.World.Assets.Describe(tube.World.Assets.ScenePath(tube.SceneObject.Scene.Name)), tube.Name,
                $"the tube is {length} units long; a tube is at most {LevelDescription.MaxTubeLength}");
        tube.CreateGrassWithClear();
    }
}
