/*
 * Builds a synthetic grass level in a temp folder and hands its live objects to the grass
 * benchmarks. The constructor does the work in a fixed order: copy the asset folders, write the
 * text from SceneOf, let create-grass fill in the cells, then load the scene through a ScopeHost.
 * The installer names that SceneOf writes must match the ones registered in the constructor, since
 * the scene refers to them only as strings. Dispose ends the host and removes the folder.
 */
using System.Globalization;
using System.Text;
using Authoring.Commands;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Game.Configs;
using Game.Gameplay;
using Game.Grass;
using Game.Services;
using Game.Startup;
using Game.Tests.Grass;
using Game.Vocabulary;
using Game;

namespace Benchmarks;

/// <summary>
/// A long level built the way levels are made: tubes of every shipped size class and colour written to a scene in
/// a temporary copy of the shipped assets, their cells laid out by the create-grass command, then loaded through the
/// real container with the grass installer.
/// </summary>
public sealed class LongLevel : IDisposable
{
    private const int TubeLength = 10;
    /// <summary>
    /// Both lists have five entries and are indexed by the tube number modulo their length, so
    /// radius and colour stay paired: tube 7 takes entry 2 of each, radius 0.2 and Blue.
    /// </summary>
    private static readonly float[] Radii = [1f, 0.6f, 0.2f, 0.8f, 0.4f];
    private static readonly EGrass[] Colors = [EGrass.Green, EGrass.Yellow, EGrass.Blue, EGrass.Orange, EGrass.Pink];

    private readonly string _root;
    private readonly ScopeHost _host;

    public LongLevel(int rows)
    {
        // The random last folder keeps instances apart, so disposing one cannot delete the files
        // of another.
        _root = Path.Combine(Path.GetTempPath(), "RingMower.Benchmarks", Guid.NewGuid().ToString("N"));
        var shipped = Assets.Locate().Root;
        // The grass config names its ring meshes, which load with it.
        foreach (var (folder, pattern) in new[] { ("configs", "*.json"), ("templates", "*.json"), ("meshes", "*.mesh") })
        {
            Directory.CreateDirectory(Path.Combine(_root, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(shipped, folder), pattern))
                File.Copy(file, Path.Combine(_root, folder, Path.GetFileName(file)));
        }
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        var assets = new Assets(_root);
        // Integer division leaves whole tubes only: 200 rows give 20 tubes, 25 give 2, and fewer
        // than 10 give none.
        File.WriteAllText(assets.ScenePath("Long"), SceneOf(rows / TubeLength));
        var output = new StringWriter();
        // The command changes the scene file, so it has to run before the scene is loaded. What it
        // prints is held back and shown only when it fails.
        if (GrassCommands.CreateGrass(assets, "Long", output) != 0)
            throw new InvalidOperationException("create-grass failed:\n" + output);

        var configs = new ConfigLoader(assets).Load();
        // Storage lies under the temp folder, so a run leaves the player's saved data alone and
        // its own goes with Dispose.
        World = new World(assets, GameComponents.Register(new ComponentRegistry()), new Storage(Path.Combine(_root, "data")));
        World.Log.WriteToConsole = false;
        var installers = new InstallerRegistry()
            .Add("Project", () => new Installer(c =>
            {
                c.BindInstance(configs.Grass);
                c.BindInstance(configs.GrassTypes);
                c.BindInstance(configs.Editor);
                c.Bind<Features>().AsSelf().FromNew();
            }))
            .Add("GrassFakes", () => new Installer(c =>
            {
                c.Bind<GrassTube>().AsSelf().FromAllComponents();
                // Bound under its own type as well, because GrassBenchmarks resolves the fake
                // itself to set its Tube.
                c.Bind<FakeHeroController>().ByInterfacesAndSelf().FromNew();
                c.Bind<TapArea>().AsSelf().FromComponent();
            }))
            .Add<GrassInstaller>();
        _host = new ScopeHost(World, installers, new ProjectContext(["Project"]));
        Scope = _host.ScopeOf(World.Scenes.LoadAdditive("Long"))!;
        Manager = World.Scenes.FindObjectOfType<GrassManager>()!;
        Map = World.Scenes.FindObjectOfType<GrassMap>()!;
    }

    public World World { get; }
    public ServiceContainer Scope { get; }
    public GrassManager Manager { get; }
    public GrassMap Map { get; }
    public IReadOnlyList<GrassTube> Tubes => Scope.Resolve<IReadOnlyList<GrassTube>>();

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private static string SceneOf(int tubes)
    {
        var objects = new List<string>
        {
            """{ "name": "Context", "components": [ { "type": "SceneContext", "installers": [ "GrassFakes", "GrassInstaller" ] } ] }""",
            """{ "name": "Grass Field", "components": [ { "type": "GrassManager" }, { "type": "GrassMap" }, { "type": "GrassBendTextures" }, { "type": "GrassBender" } ] }""",
            // The bender lets the finger's tap area go by untouched.
            """{ "name": "Tap Area", "components": [ { "type": "TapArea" }, { "type": "Touchable" } ] }""",
        };
        for (var i = 0; i < tubes; i++)
        {
            // A culture with a decimal comma would write 0.6 as 0,6, which would turn the scale
            // array into different JSON.
            var r = Radii[i % Radii.Length].ToString(CultureInfo.InvariantCulture);
            // The values of mesh, grassHolder and passZone repeat the names of the child objects
            // below, so rename them together. Bodies are placed one tube length apart, tube 3 at z
            // 30.
            objects.Add($$"""
                { "name": "Tube {{i}}", "components": [ { "type": "GrassTube", "colorType": "{{Colors[i % Colors.Length]}}", "mesh": "Body", "grassHolder": "Grass", "passZone": "Zone" } ],
                  "children": [
                    { "name": "Body", "position": [0, 0, {{i * TubeLength}}], "scale": [{{r}}, {{r}}, {{TubeLength}}], "components": [ { "type": "MeshRenderer", "mesh": "tube" } ] },
                    { "name": "Zone", "components": [ { "type": "Zone" } ] },
                    { "name": "Grass" } ] }
                """);
        }
        return new StringBuilder("{ \"objects\": [\n").AppendJoin(",\n", objects).Append("\n] }\n").ToString();
    }

    private sealed class Installer(Action<ServiceContainer> install) : IInstaller
    {
        public void Install(ServiceContainer container) => install(container);
    }
}
