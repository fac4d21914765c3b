using Engine.Core;
using Engine.Editing;
using Game.Configs;
using Game.Grass;

namespace Game.Courses;

/// <summary>The grass cells of a scene's tubes, laid out or cleared in an editor world before the scene is written.</summary>
public static class TubeCells
{
    /// <summary>Hands the configuration to every tube of the document and applies <paramref name="apply"/>; the number of tubes.</summary>
    public static int ApplyToTubes(SceneDocument document, RootConfig configs, Action<GrassTube> apply)
    {
        var tubes = TubesOf(document);
        foreach (var tube in tubes)
        {
            tube.Configure(configs.Grass, configs.GrassTypes);
            apply(tube);
        }
        return tubes.Count;
    }

    public static List<GrassTube> TubesOf(SceneDocument document) =>
        document.Scene.AllObjects().SelectMany(o => o.Components).OfType<GrassTube>().ToList();

    /// <summary>One cell per unit of the tube.</summary>
    /// <exception cref="ContentException">The tube is longer than a level description allows, or its grass cannot be laid out.</exception>
    public static void LayOut(GrassTube tube)
    {
        // One cell per unit: a runaway scale would lay millions of them.
        var length = tube.MeshSize.Z;
        if (!(length <= LevelDescription.MaxTubeLength))
            throw new ContentException(tube.SceneObject.Scene.File, tube.Name,
                $"the tube is {length} units long; a tube is at most {LevelDescription.MaxTubeLength}");
        tube.CreateGrassWithClear();
    }
}
