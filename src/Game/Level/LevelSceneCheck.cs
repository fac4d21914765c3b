using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Game.Configs;
using Game.Grass;
using Game.Services;
using Game.Vocabulary;

namespace Game.Level;

/// <summary>
/// Looks every scene of the level list over at start-up without playing it: each must exist and be a level (a scene
/// whose scope hangs under the main scene), or the level list is wrong; a level whose file does not build, whose
/// renderers name unknown meshes or whose tubes have no size class or grass colour entries is unplayable and is
/// passed over. Reading the scenes without their hooks keeps this to a few milliseconds per level, which over the
/// whole list is still a good share of the start-up: the window checks only what its first level needs before the
/// first frame, and the rest after it. A scene is looked over once however often it is asked for.
/// </summary>
public static class LevelSceneCheck
{
    /// <param name="firstPlayableFor">
    /// When given, only the scenes this level number may play are looked over, up to the first playable one (every
    /// file of the list is still required); the full check follows only when none of them can be played.
    /// </param>
    /// <exception cref="ConfigException">The level list names a scene that has no file or is not a level.</exception>
    /// <exception cref="ContentException">No level of the list can be played: the first level's problem.</exception>
    public static void Run(World world, RootConfig config, string levelsFileName, LevelScenes levelScenes, int? firstPlayableFor = null)
    {
        var assets = world.Assets;
        var levelsFile = assets.Describe(ConfigJson.PathOf(assets, levelsFileName));
        var levels = config.Levels;
        var entries = levels.Levels.Select((scene, i) => (Field: $"{nameof(levels.Levels)}[{i}]", Scene: scene.SceneName)).ToList();
        if (levels.UseOverride) entries.Insert(0, (nameof(levels.Override), levels.Override.SceneName));
        // Every missing file first: the list is wrong whatever the scenes that exist hold.
        foreach (var (field, name) in entries)
        {
            var path = assets.ScenePath(name);
            if (!File.Exists(path)) throw new ConfigException(levelsFile, field, $"names the scene '{name}', which has no file {assets.Describe(path)}");
        }
        var fields = entries.DistinctBy(e => e.Scene).ToDictionary(e => e.Scene, e => e.Field);
        if (firstPlayableFor is { } levelNumber)
        {
            foreach (var name in levelScenes.CandidatesFor(levelNumber))
                if (CheckOnce(world, config, levelsFile, fields[name], name, levelScenes)) return;
        }
        foreach (var (name, field) in fields) CheckOnce(world, config, levelsFile, field, name, levelScenes);
        if (entries.All(e => levelScenes.ProblemOf(e.Scene) is not null)) throw levelScenes.ProblemOf(entries[0].Scene)!;
    }

    /// <returns>Whether the scene can be played.</returns>
    private static bool CheckOnce(World world, RootConfig config, string levelsFile, string field, string name, LevelScenes levelScenes)
    {
        if (!levelScenes.MarkChecked(name)) return levelScenes.ProblemOf(name) is null;
        if (Check(world, config, levelsFile, field, name) is not { } problem) return true;
        levelScenes.MarkUnplayable(name, problem);
        world.Log.Warning($"{problem.Message} (the level is passed over)");
        return false;
    }

    private static ContentException? Check(World world, RootConfig config, string levelsFile, string field, string name)
    {
        Scene scene;
        try
        {
            scene = world.Scenes.Read(name);
        }
        catch (SceneFileException e)
        {
            return e;
        }
        // The main scene as a level would load itself again from its own level navigation, without end.
        if (!scene.FindComponents<SceneContext>(includeInactive: true).Any(c => c.ParentScene == SceneNames.Main))
            throw new ConfigException(levelsFile, field, $"names the scene '{name}', which is not a level: no SceneContext in it names '{SceneNames.Main}' as its parent scene");
        var file = world.Assets.Describe(world.Assets.ScenePath(name));
        try
        {
            AttachMeshes(world, scene, file);
            return FirstTubeProblem(scene, config, file);
        }
        catch (ContentException e)
        {
            return e;
        }
    }

    /// <summary>What the renderers' creation hooks would do, so that the tubes have their sizes.</summary>
    private static void AttachMeshes(World world, Scene scene, string file)
    {
        foreach (var renderer in scene.FindComponents<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is not null || renderer.MeshName is not { } meshName) continue;
            try
            {
                renderer.Mesh = world.Rendering.Meshes.Get(meshName);
            }
            catch (KeyNotFoundException e)
            {
                throw new SceneFileException(file, renderer.SceneObject.PathInScene, e.Message, e);
            }
        }
    }

    private static SceneFileException? FirstTubeProblem(Scene scene, RootConfig config, string file)
    {
        foreach (var tube in scene.FindComponents<GrassTube>(includeInactive: true))
        {
            tube.Configure(config.Grass, config.GrassTypes);
            var place = tube.SceneObject.PathInScene;
            if (tube.GetTubeSizeType() == ETube.None)
                return new SceneFileException(file, place, $"the tube's radius {F(tube.Radius)} matches no GrassConfig size class ({config.Grass.DescribeSizeClasses()})");
            if (tube.ColorType != EGrass.None && !(config.GrassTypes.Types.ContainsKey(tube.ColorType) && config.GrassAward.Types.ContainsKey(tube.ColorType)))
                return new SceneFileException(file, place, $"the tube grows {tube.ColorType} grass, which needs an entry in both GrassTypesConfig and GrassAwardConfig");
        }
        return null;
    }

    private static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
