using Game.Courses;
using Engine.Editing;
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
    public static int CreateGrass(Assets assets, string scene, TextWriter output) => Apply(assets, scene, output, TubeCells.LayOut, "laid out");

    /// <summary>Removes the grass cells of every tube of <paramref name="scene"/>.</summary>
    /// <exception cref="ContentException">The configuration or the scene cannot be used; nothing is written.</exception>
    public static int ClearGrass(Assets assets, string scene, TextWriter output) => Apply(assets, scene, output, t => t.ClearGrass(), "cleared");

    private static int Apply(Assets assets, string scene, TextWriter output, Action<GrassTube> apply, string done)
    {
        var warnings = 0;
        var configs = new ConfigLoader(assets).Load();
        var world = AuthoringWorld.Create(assets, output, _ => warnings++);
        var document = SceneDocument.Load(world, scene);
        if (TubeCells.ApplyToTubes(document, configs, apply) == 0)
        {
            output.WriteLine($"{CommandFailure.Prefix}the scene '{scene}' has no GrassTube");
            return 1;
        }
        var written = document.Save();
        output.WriteLine($"{done} the grass of {TubeCells.TubesOf(document).Count} tube(s); wrote {assets.Describe(written)}");
        return warnings == 0 ? 0 : 1;
    }
}
