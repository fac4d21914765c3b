using Authoring.Levels;
using Authoring.SceneDocuments;
using Engine.Core;
using Game.Configs;
using Game.Grass;

namespace Authoring.Commands;

/// <summary>
/// Commands that lay out or clear the grass cells of every tube of a level scene and write the scene back.
/// The tubes' log lines are printed as they come.
/// </summary>
public static class GrassCommands
{
    public const string CreateName = "create-grass";
    public const string ClearName = "clear-grass";

    /// <summary>Replaces the grass cells of every tube of <paramref name="scene"/> by one cell per unit of tube.</summary>
    /// <returns>0 when every tube was laid out; 1 when a tube warned (the others are still written) or the scene has no tube.</returns>
    /// <exception cref="ContentException">The configuration or the scene cannot be used; nothing is written.</exception>
    public static int CreateGrass(Assets assets, string scene, TextWriter output) => Apply(assets, scene, output, LayOutCells, "laid out");

    /// <summary>Removes the grass cells of every tube of <paramref name="scene"/>.</summary>
    /// <exception cref="ContentException">The configuration or the scene cannot be used; nothing is written.</exception>
    public static int ClearGrass(Assets assets, string scene, TextWriter output) => Apply(assets, scene, output, t => t.ClearGrass(), "cleared");

    private static int Apply(Assets assets, string scene, TextWriter output, Action<GrassTube> apply, string done)
    {
        var warnings = 0;
        var configs = new ConfigLoader(assets).Load();
        var world = EditorWorld.Create(assets, output, _ => warnings++);
        var document = SceneDocument.Load(world, scene);
        if (ApplyToTubes(document, configs, apply) == 0)
        {
            output.WriteLine($"{CommandFailure.Prefix}the scene '{scene}' has no GrassTube");
            return 1;
        }
        var written = document.Save();
        output.WriteLine($"{done} the grass of {TubesOf(document).Count} tube(s); wrote {assets.Describe(written)}");
        return warnings == 0 ? 0 : 1;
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
    internal static void LayOutCells(GrassTube tube)
    {
        // One cell per unit: a runaway scale would lay millions of them.
        var length = tube.MeshSize.Z;
        if (!(length <= LevelDescription.MaxTubeLength))
            throw new ContentException(tube.SceneObject.Scene.File, tube.Name,
                $"the tube is {length} units long; a tube is at most {LevelDescription.MaxTubeLength}");
        tube.CreateGrassWithClear();
    }
}
