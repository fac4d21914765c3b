using System.Text.Json;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Headless;
using Game.Services;
using Game.Level;
using Game.Profiles;
using Game.Startup;
using Game.Tests.Configs;
using Game.Tests.Hud;
using Game.Vocabulary;

namespace Game.Tests.Level;

/// <summary>
/// The game booted the real way over the shipped configs, with a level list of small level scenes ("L1", "L2", ...)
/// and a main scene whose veil fades linearly in <see cref="VeilSeconds"/>; a data directory of its own.
/// </summary>
internal sealed class LevelStage : IDisposable
{
    public const float VeilSeconds = 0.5f;
    public const int VeilFrames = 30;

    private readonly ConfigFixture _assets = new();
    private readonly TempDirectory _data = new();
    private readonly HeadlessGame _game;

    /// <param name="levels">The level list; <paramref name="extraScenes"/> are scene files outside it.</param>
    /// <param name="sceneTexts">Files written in place of the small scenes of those names.</param>
    /// <param name="savedLevel">The level number of the save file the game starts from; none for a new player.</param>
    public LevelStage(int levels = 5, int? savedLevel = null, string[]? extraScenes = null, string? overrideScene = null,
        string? dataDirectory = null, IReadOnlyDictionary<string, string>? sceneTexts = null, bool development = false,
        bool checkLevelsLater = false)
    {
        Directory.CreateDirectory(Path.Combine(_assets.Assets.Root, "scenes"));
        var names = Enumerable.Range(1, levels).Select(i => $"L{i}").ToArray();
        foreach (var name in names.Concat(extraScenes ?? [])) WriteScene(name, sceneTexts?.GetValueOrDefault(name) ?? LevelScene(name));
        WriteScene(SceneNames.Main, MainScene);
        _assets.Write("LevelsConfig", JsonSerializer.Serialize(new
        {
            Levels = names,
            UseOverride = overrideScene is not null,
            Override = overrideScene ?? "",
        }));
        _game = new HeadlessGame(_assets.Assets, dataDirectory ?? _data.Path, development: development);
        if (savedLevel is { } saved) WriteSave(saved);
        _game.Start(null, checkLevelsLater);
        VeilImage = World.Scenes.Find("Veil Image", includeInactive: true)!.GetComponent<ScreenImage>()!;
    }

    public World World => _game.World;
    public HeadlessRunner Runner => _game.Runner;
    public GameBoot Game => _game.Boot;
    public ScreenImage VeilImage { get; }
    public string DataDirectory => _game.DataDirectory;

    public ServiceContainer ProjectScope => _game.ProjectScope;
    public ServiceContainer MainScope => _game.MainScope;
    public GameProfile Profile => _game.Profile;
    public GcLevel GcLevel => (GcLevel)_game.GcLevel;
    public IScenesManager ScenesManager => ProjectScope.Resolve<IScenesManager>();

    public bool VeilShown => VeilImage.SceneObject.ActiveSelf;
    public string SaveFile => Path.Combine(DataDirectory, GameSaver.SaveFileName + ".dat");

    /// <summary>The level scenes loaded now, by name, in load order.</summary>
    public string[] LoadedLevels => World.Scenes.Loaded.Select(s => s.Name).Where(n => n != SceneNames.Main && n != "Default").ToArray();

    public IEnumerable<string> Warnings => World.Log.Recent.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);
    public IEnumerable<string> Errors => World.Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>Sets the profile's position without a level change, as a saved profile would start.</summary>
    public void SetLevel(int levelNumber, int cycles)
    {
        Profile.LevelNumber.Value = levelNumber;
        Profile.Cycles.Value = cycles;
    }

    /// <summary>Runs frames until the veil has lifted again; false if it has not within a few seconds.</summary>
    public bool StepUntilSettled() => Runner.StepUntil(() => !VeilShown, maxFrames: 4 * VeilFrames + 10);

    private void WriteSave(int levelNumber)
    {
        var profile = new GameProfile();
        profile.LevelNumber.Value = levelNumber;
        new GameSaver(new PackedBinarySerializer(), World).Save(profile);
    }

    public void WriteScene(string name, string json) => TestWorld.WriteScene(_assets.Assets.Root, name, json);

    public static string LevelScene(string name) =>
        $$"""
        { "objects": [
          { "name": "Context", "components": [ { "type": "SceneContext", "parentScene": "Main" } ] },
          { "name": "{{name}} Camera", "components": [ { "type": "Camera" } ] },
          { "name": "Level", "components": [ { "type": "LevelController" } ] }
        ] }
        """;

    private static readonly string MainScene =
        $$"""
        { "objects": [
          {{ShippedHud.ObjectsJson}},
          { "name": "Context", "components": [ { "type": "SceneContext", "installers": ["MainSceneInstaller"] } ] },
          { "name": "Veil", "components": [ { "type": "Veil", "duration": 0.5, "ease": "Linear" } ], "children": [
            { "name": "Veil Image", "active": false, "components": [ { "type": "ScreenImage", "color": "#20206080" } ] } ] },
          { "name": "Tap Area", "components": [ { "type": "TapArea" }, { "type": "Touchable" } ] },
          { "name": "Main Camera", "components": [ { "type": "Camera" }, { "type": "CameraBrain" } ] },
          { "name": "Analytics", "components": [ { "type": "GameplayAnalytics" } ] }
        ] }
        """;

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
        _assets.Dispose();
    }
}
