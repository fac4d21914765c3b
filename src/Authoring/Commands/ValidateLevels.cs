/*
 * Validates each configured level in two passes that add to one list of problems. Check first
 * starts the level in a headless game and collects load failures and logged errors. It then reads
 * the same scene through the editor world, even if the game could not load it, to inspect tubes,
 * grass types and finish and to compare the file with a fresh grass layout. That layout exists
 * only in memory, and no scene is written. Run prints the problems and returns 1 if any level has
 * one.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json;
using Game.Courses;
using Engine.Editing;
using Engine.Core;
using Engine.Scenes;
using Game.Configs;
using Game.Grass;
using Game.Headless;
using Game.Vocabulary;
using Game.Zones;

namespace Authoring.Commands;

/// <summary>
/// Loads every level of LevelsConfig the way the game does (boot, the level's services, its first frames, headless)
/// and reports each problem a player or the level's author would trip over.
/// </summary>
public static class ValidateLevels
{
    public const string Name = "validate";

    /// <summary>
    /// Distance along z within which two tubes count as joined. Tube ends are computed floats, so
    /// an exact comparison would report joints that differ only by rounding.
    /// </summary>
    private const float Tolerance = 0.001f;

    /// <exception cref="ContentException">The configuration cannot be used.</exception>
    public static int Run(Assets assets, TextWriter output, Progress progress)
    {
        var configs = new ConfigLoader(assets).Load();
        // Counts levels, not problems: a level with three problems adds one.
        var failed = 0;
        var levels = configs.Levels.Levels;
        for (var i = 0; i < levels.Count; i++)
        {
            var name = levels[i].SceneName;
            progress.Show(Name, i + 1, levels.Count, name);
            var problems = Check(assets, configs, i + 1, name);
            progress.Clear();
            if (problems.Count == 0) output.WriteLine($"ok      {name}");
            else failed++;
            foreach (var problem in problems) output.WriteLine($"{CommandFailure.Prefix}{name}: {problem}");
        }
        output.WriteLine($"{levels.Count - failed} of {levels.Count} levels are valid.");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Every problem of level number <paramref name="levelNumber"/>, the scene <paramref name="name"/>; empty when it is fine.</summary>
    public static List<string> Check(Assets assets, RootConfig configs, int levelNumber, string name)
    {
        var problems = new List<string>();
        // The handler adds to the list whenever the game logs an error, during the start as well
        // as in the frames after it. Warnings are not counted here.
        using (var game = new HeadlessGame(assets, log: entry =>
        {
            if (entry.Level == LogLevel.Error) problems.Add($"logged an error: {entry.Message}");
        }))
        {
            // The map is looked up only after a successful load. The pattern matches a GrassMap
            // whose count is 0; a null result does not match and adds nothing.
            if (LoadLevel(game, levelNumber, name, problems)
                && game.World.Scenes.FindObjectOfType<GrassMap>() is { TotalPointRings: 0 })
                problems.Add("the grass map counts no point rings: there is nothing to mow");
        }
        // Runs whatever the outcome above, so an author sees the scene's own problems together
        // with the load failure they may have caused.
        CheckAuthoredScene(assets, configs, name, problems);
        return problems;
    }

    /// <summary>
    /// Returns false once the reason has been added to the problems, so the caller only has to skip
    /// the checks that need a running level.
    /// </summary>
    private static bool LoadLevel(HeadlessGame game, int levelNumber, string name, List<string> problems)
    {
        try
        {
            if (!game.StartAt(levelNumber, name))
            {
                problems.Add($"the game did not settle on the level within {HeadlessGame.MaxFramesToSettle} frames");
                return false;
            }
            // Runs two frames past settling, so that errors logged by the level's first updates
            // reach the handler too.
            game.Runner.Step(2);
            return true;
        }
        catch (Exception e) when (CommandFailure.IsReported(e))
        {
            // A reported failure becomes a problem of this level and the remaining levels are
            // still validated. Other exceptions pass through and end the command.
            problems.Add($"does not load: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The tubes must have been configured with the grass configs beforehand, as CheckAuthoredScene
    /// does. Sorting by start position lets the joint check compare neighbours only.
    /// </summary>
    private static List<GrassTube> CheckTubes(Scene scene, RootConfig configs, Assets assets, List<string> problems)
    {
        var tubes = scene.AllObjects().SelectMany(o => o.Components).OfType<GrassTube>().OrderBy(t => t.ZPos).ToList();
        if (tubes.Count == 0) problems.Add("has no GrassTube");
        foreach (var tube in tubes)
        {
            var size = tube.GetTubeSizeType();
            if (size == ETube.None)
                problems.Add($"'{tube.Name}' has the radius {F(tube.Radius)}, which matches no GrassConfig size class ({string.Join(", ", configs.Grass.GrassMeshData.Select(d => $"{d.Type} = {F(d.Radius)}"))})");
            else if (!configs.Particles.Data.ContainsKey(size))
                problems.Add($"'{tube.Name}' is of the size class {size}, which has no ParticlesConfig entry");
            CheckGrassType(tube, configs, assets, problems);
        }
        // Starts at the second tube, so a single tube has no joint to check. If one tube ends at z
        // 40, a next start at 42.5 gives a step of 2.5, a gap, and a start at 39 gives -1,
        // reported as an overlap of 1.
        for (var i = 1; i < tubes.Count; i++)
        {
            var (before, after) = (tubes[i - 1], tubes[i]);
            var end = before.ZEnd;
            var step = after.ZPos - end;
            if (step > Tolerance) problems.Add($"a gap of {F(step)} between '{before.Name}' (ends at z {F(end)}) and '{after.Name}' (starts at z {F(after.ZPos)})");
            else if (step < -Tolerance) problems.Add($"'{before.Name}' (ends at z {F(end)}) and '{after.Name}' (starts at z {F(after.ZPos)}) overlap by {F(-step)}");
        }
        return tubes;
    }

    /// <summary>
    /// A tube can get two problems here, one for its type entry or template and one for its award
    /// entry, because the award lookup does not depend on the first chain.
    /// </summary>
    private static void CheckGrassType(GrassTube tube, RootConfig configs, Assets assets, List<string> problems)
    {
        var type = tube.ColorType;
        if (type == EGrass.None)
        {
            problems.Add($"'{tube.Name}' names no grass colour");
            return;
        }
        // The order matters: the template name comes from the entry, and it has to be a valid
        // asset name before a path is built from it.
        if (!configs.GrassTypes.Types.TryGetValue(type, out var typeData)) problems.Add($"'{tube.Name}' grows {type} grass, which has no GrassTypesConfig entry");
        else if (!IsAssetName(typeData.CellTemplate))
            problems.Add($"'{tube.Name}' grows {type} grass, whose cell template '{typeData.CellTemplate}' is not a template name");
        else if (!File.Exists(assets.TemplatePath(typeData.CellTemplate)))
            problems.Add($"'{tube.Name}' grows {type} grass, whose cell template '{typeData.CellTemplate}' has no file {assets.Describe(assets.TemplatePath(typeData.CellTemplate))}");
        if (!configs.GrassAward.Types.ContainsKey(type)) problems.Add($"'{tube.Name}' grows {type} grass, which has no GrassAwardConfig entry");
    }

    private static void CheckFinish(Scene scene, List<string> problems)
    {
        // Name and component must be on the same object; one that has the name but no Zone is
        // passed over.
        var finish = scene.AllObjects().FirstOrDefault(o => o.Name == LevelScene.FinishName && o.GetComponent<Zone>() is not null);
        if (finish is null) problems.Add($"has no finish: no object '{LevelScene.FinishName}' with a Zone");
        else if (finish.Transform.Find(LevelScene.FinishCameraTargetName) is null)
            problems.Add($"the finish has no camera target: no child '{LevelScene.FinishCameraTargetName}' below '{LevelScene.FinishName}'");
    }

    /// <summary>
    /// Reads the scene as the authoring commands do, so that its tubes and finish are checked even when the game cannot
    /// load it; then lays the cells out again, as create-grass would, and names the objects whose file text would change.
    /// </summary>
    private static void CheckAuthoredScene(Assets assets, RootConfig configs, string name, List<string> problems)
    {
        // Collects the log of both the load and the layout, to be searched for problems at the
        // end. The warning callback can therefore do nothing.
        var log = new StringWriter();
        var world = AuthoringWorld.Create(assets, log, _ => { });
        SceneDocument document;
        try
        {
            document = SceneDocument.Load(world, name);
        }
        catch (ContentException)
        {
            return; // The game's load has reported it.
        }
        // Has to come before CheckTubes, which asks each tube for its size class and its end.
        foreach (var tube in TubeCells.TubesOf(document)) tube.Configure(configs.Grass, configs.GrassTypes);
        List<GrassTube> tubes;
        try
        {
            tubes = CheckTubes(document.Scene, configs, assets, problems);
        }
        catch (ContentException e)
        {
            problems.Add($"its tubes cannot be measured: {e.Message}");
            return;
        }
        CheckFinish(document.Scene, problems);
        if (tubes.Count == 0) return;

        // Parsed from the file rather than taken from the document, because the layout below
        // changes the document. Comments and trailing commas are accepted, so a hand-edited scene
        // can still be compared.
        var original = JsonNode.Parse(JsonFile.ReadAllBytes(assets.ScenePath(name)).Span, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!["objects"]!.AsArray();
        try
        {
            TubeCells.ApplyToTubes(document, configs, TubeCells.LayOut);
        }
        catch (ContentException e)
        {
            problems.Add($"create-grass cannot lay the cells out: {e.Message}");
            return;
        }
        var laidOut = document.ToJson()["objects"]!.AsArray();
        // Objects are paired by position and compared as JSON values, so whitespace makes no
        // difference. With 3 objects in the file and 4 laid out, the fourth has no partner and
        // counts as stale.
        var stale = laidOut.Select((node, i) => (node, i))
            .Where(p => p.i >= original.Count || !JsonNode.DeepEquals(p.node, original[p.i]))
            .Select(p => $"'{p.node!["name"]}'").ToList();
        if (stale.Count > 0)
            problems.Add($"the grass cells of {string.Join(", ", stale)} are not what create-grass lays out; run build-level {name} (or create-grass {name})");
        // Lines that start with "info" are routine; the others are reported as problems.
        foreach (var line in log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("info", StringComparison.Ordinal)))
            problems.Add($"create-grass: {line.Trim()}");
    }

    /// <summary>
    /// Turns the exception ValidateName throws for a bad name into false, so the caller can report
    /// it as a problem of the tube.
    /// </summary>
    private static bool IsAssetName(string name)
    {
        try
        {
            Assets.ValidateName(name);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Up to three decimals with a point in any culture: 2.5 stays 2.5 and 3 has no decimals.
    /// </summary>
    private static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
