using System.Globalization;
using Engine.Hosting;
using Engine.Scenes;
using Game.Configs;
using Game.Grass;
using Game.Services;
using Game.Settings;
using Game.Startup;
using Game.Tests.Services;
using Game.Vocabulary;

namespace Game.Tests.Grass;

/// <summary>One cell of a fixture tube: its world z, colour type and whether its object is active.</summary>
internal sealed record CellSpec(float Z, EGrass Type = EGrass.Green, bool Active = true);

/// <summary>
/// A level scene written to a fresh assets folder and loaded through the real container: a project scope with the
/// grass records and the feature switches, a level scope with fakes of the hero and of the grass look's services,
/// then the grass installer.
/// </summary>
internal sealed class GrassStage
{
    private readonly string _assetsRoot;
    private ScopeHost? _host;

    public GrassStage()
    {
        World = TestWorld.Create(out _assetsRoot, GameComponents.Register(new ComponentRegistry()));
        Directory.CreateDirectory(Path.Combine(_assetsRoot, "templates"));
    }

    public World World { get; }

    /// <summary>Size classes of radius 1, 0.6 and 0.2 (94, 57 and 19 points around) at 15 point rings per unit.</summary>
    public GrassConfig Grass { get; } = new()
    {
        GrassMeshData =
        [
            new GrassMeshData { Type = ETube.R_10, Radius = 1f },
            new GrassMeshData { Type = ETube.R_06, Radius = 0.6f },
            new GrassMeshData { Type = ETube.R_02, Radius = 0.2f },
        ],
    };

    public EditorConfig Editor { get; } = new();
    public GrassTypesConfig Types { get; } = new();
    public GameSettings Settings { get; } = new();

    /// <summary>What the fake ring mesh generator hands out.</summary>
    public IReadOnlyList<(ETube Type, Engine.Rendering.Mesh Mesh)>? Generated { get; set; }

    public ServiceContainer Scope { get; private set; } = null!;
    public GrassManager Manager => World.Scenes.FindObjectOfType<GrassManager>(includeInactive: true)!;
    public GrassMap Map => World.Scenes.FindObjectOfType<GrassMap>(includeInactive: true)!;
    public FakeMaterialFactory Factory => Scope.Resolve<FakeMaterialFactory>();
    public FakeHeroController Hero => Scope.Resolve<FakeHeroController>();
    public Features Features => _host!.ProjectScope.Resolve<Features>();

    public GrassTube Tube(string name) => World.Scenes.Find(name, includeInactive: true)!.GetComponent<GrassTube>()!;

    /// <summary>Loads a level of the given objects beside one object with the grass manager and the grass map.</summary>
    public GrassStage Load(params string[] objects)
    {
        var context = """{ "name": "Context", "components": [ { "type": "SceneContext", "installers": [ "GrassFakes" ] } ] }""";
        var grass = """{ "name": "Grass Field", "components": [ { "type": "GrassManager" }, { "type": "GrassMap" } ] }""";
        TestWorld.WriteScene(_assetsRoot, "Level", $$"""{ "objects": [ {{string.Join(", ", [context, grass, .. objects])}} ] }""");
        var installers = new InstallerRegistry()
            .Add("Project", () => new DelegateInstaller(c =>
            {
                c.BindInstance(Grass);
                c.BindInstance(Types);
                c.BindInstance(Settings);
                c.BindInstance(Editor);
                c.Bind<Features>().AsSelf().FromNew();
            }))
            .Add("GrassFakes", () => new DelegateInstaller(c =>
            {
                c.Bind<GrassTube>().AsSelf().FromAllComponents();
                c.Bind<FakeRingMeshGen>().ByInterfaces().FromNew().OnCreated(g => g.GrassMeshesData = Generated);
                c.Bind<FakeMaterialFactory>().ByInterfacesAndSelf().FromNew();
                c.Bind<FakeHeroController>().ByInterfacesAndSelf().FromNew();
                // The real layout and map, in the grass installer's order, with the look's services faked.
                c.Bind<GrassCell>().AsSelf().FromAllComponents();
                c.Bind<GrassManager>().ByInterfaces().FromComponent();
                c.Bind<GrassMap>().ByInterfaces().FromComponent();
            }));
        _host = new ScopeHost(World, installers, new ProjectContext(["Project"]));
        Scope = _host.ScopeOf(World.Scenes.LoadAdditive("Level"))!;
        return this;
    }

    /// <summary>
    /// A tube object at the origin with a body of the given start, length and radius, a pass zone, and a holder with the
    /// given cells (each with a "grass" template material), all listed in the tube's data.
    /// </summary>
    public static string Tube(string name, float z, float length, float radius, EGrass color, bool ignore, params CellSpec[] cells)
    {
        var cellObjects = cells.Select((c, i) =>
            $$"""{ "name": "c{{i}}", "active": {{Json(c.Active)}}, "position": [0, 0, {{Json(c.Z)}}], "components": [ { "type": "GrassCell", "grassType": "{{c.Type}}" }, { "type": "MeshRenderer", "material": { "shader": "grass" } } ] }""");
        var paths = cells.Select((_, i) => $"\"Grass/c{i}\"");
        return $$"""
            {
              "name": "{{name}}",
              "components": [ { "type": "GrassTube", "colorType": "{{color}}", "ignoreInCalculations": {{Json(ignore)}}, "mesh": "Body", "grassHolder": "Grass", "passZone": "Zone", "grassCells": [ {{string.Join(", ", paths)}} ] } ],
              "children": [
                { "name": "Body", "position": [0, 0, {{Json(z)}}], "scale": [{{Json(radius)}}, {{Json(radius)}}, {{Json(length)}}], "components": [ { "type": "MeshRenderer", "mesh": "tube" } ] },
                { "name": "Zone", "components": [ { "type": "Zone" } ] },
                { "name": "Grass", "children": [ {{string.Join(", ", cellObjects)}} ] }
              ]
            }
            """;
    }

    /// <summary>A tube of radius 1 with one <paramref name="type"/> cell on every row from <paramref name="firstRow"/> to <paramref name="lastRow"/>.</summary>
    public static string RowsTube(string name, int firstRow, int lastRow, EGrass type = EGrass.Green, bool ignore = false) =>
        Tube(name, firstRow, lastRow - firstRow + 1, 1f, type, ignore,
            [.. Enumerable.Range(firstRow, lastRow - firstRow + 1).Select(z => new CellSpec(z, type))]);

    private static string Json(float value) => value.ToString("R", CultureInfo.InvariantCulture);
    private static string Json(bool value) => value ? "true" : "false";
}
