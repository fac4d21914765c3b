/*
 * Pins how a tube lays out its grass cells, finds its size class, passes mesh data on and reports
 * its measures. Each test gets its own world from Level, which writes a one-tube scene and a cell
 * template to a temporary folder, loads them and configures the tube by hand, without a container.
 * Tests then run the authoring commands or the run-time set-up on the tube and compare its own
 * cell list with the objects actually found under the holder. The world's editor flag matters,
 * because it decides whether cleared cells vanish at once or at the end of the frame.
 */
using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Configs;
using Game.Grass;
using Game.Startup;
using Game.Vocabulary;

namespace Game.Tests.Grass;

public class GrassTubeTests
{
    /// <summary>
    /// R_08 repeats the radius of R_10, so only list order can decide between them. The named mesh
    /// on R_10 lets a test see that the cells took theirs from that entry.
    /// </summary>
    private static readonly GrassConfig Grass = new()
    {
        GrassMeshData =
        [
            new GrassMeshData { Type = ETube.R_10, Radius = 1f, Mesh = new Mesh("ring 1.0"), MeshName = "ring_10" },
            new GrassMeshData { Type = ETube.R_08, Radius = 1f },
            new GrassMeshData { Type = ETube.R_06, Radius = 0.6f },
        ],
    };

    /// <summary>
    /// Only green has a template, which leaves red as a colour that is set but cannot be built.
    /// </summary>
    private static readonly GrassTypesConfig Types = new()
    {
        Types = { [EGrass.Green] = new GrassTypeData { CellTemplate = "Cell_Green" } },
    };

    /// <summary>A tube at the origin whose body starts at <paramref name="bodyZ"/>, with its holder at <paramref name="holderZ"/>, in an editor world.</summary>
    private static (World World, GrassTube Tube) Level(float bodyZ = 0f, float length = 8f, float radius = 1f, float holderZ = 0f, EGrass color = EGrass.Green, bool editor = true)
    {
        // A new GUID folder for each call keeps the worlds of different tests from reading each
        // other's scene files.
        var root = Path.Combine(Path.GetTempPath(), "RingMower.Game.Tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        // The template's position, rotation and missing colour are deliberately unlike the
        // expected cells, so a value left over from the template would fail the layout test.
        File.WriteAllText(Path.Combine(root, "templates", "Cell_Green.json"),
            """{ "name": "Cell", "position": [5, 5, 5], "rotation": [0, 90, 0], "components": [ { "type": "GrassCell" }, { "type": "MeshRenderer" } ] }""");
        // Invariant round-trip format: a culture with a decimal comma would otherwise write broken
        // JSON.
        string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(root, "scenes", "Level.json"), $$"""
            { "objects": [ {
              "name": "Tube",
              "components": [ { "type": "GrassTube", "colorType": "{{color}}", "mesh": "Body", "grassHolder": "Grass", "passZone": "Zone" } ],
              "children": [
                { "name": "Body", "position": [0, 0, {{F(bodyZ)}}], "scale": [{{F(radius)}}, {{F(radius)}}, {{F(length)}}], "components": [ { "type": "MeshRenderer", "mesh": "tube" } ] },
                { "name": "Zone", "components": [ { "type": "Zone" } ] },
                { "name": "Grass", "position": [0, 0, {{F(holderZ)}}] }
              ] } ] }
            """);
        var world = new World(new Assets(root), GameComponents.Register(new ComponentRegistry()), new Storage(TempDirectory.NewPath())) { IsEditor = editor };
        world.Log.WriteToConsole = false;
        world.Scenes.LoadAdditive("Level");
        var tube = world.Scenes.Find("Tube")!.GetComponent<GrassTube>()!;
        // No container runs here to supply the configs, so they are handed over directly.
        tube.Configure(Grass, Types);
        return (world, tube);
    }

    /// <summary>
    /// Reads the holder's children and not the tube's list, so a cell left behind in the scene is
    /// noticed.
    /// </summary>
    private static List<GrassCell> CellsUnder(World world) =>
        [.. world.Scenes.Find("Grass")!.Transform.Children.Select(c => c.SceneObject.GetComponent<GrassCell>()!)];

    /// <summary>
    /// The length is rounded to a whole number of cells with halves going to the even side: 7.5
    /// gives 8, 6.5 gives 6. The log shows the unrounded length with two decimals, which is why
    /// 6.4999 also prints as 6.50.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 8, "size : (2.00, 2.00, 7.50), count : 8")]
    [InlineData(6.5f, 6, "size : (2.00, 2.00, 6.50), count : 6")]
    [InlineData(6.4999f, 6, "size : (2.00, 2.00, 6.50), count : 6")]
    public void Authoring_lays_one_cell_per_unit_of_tube_rounding_halves_to_even(float length, int count, string infoLine)
    {
        var (world, tube) = Level(length: length);

        tube.CreateGrassWithClear();

        var cells = CellsUnder(world);
        Assert.Equal(Enumerable.Range(0, count).Select(z => (float)z), cells.Select(c => c.Transform.Position.Z));
        Assert.All(cells, c => Assert.Equal(EGrass.Green, c.Type));
        Assert.All(cells, c => Assert.Equal(Quat.Identity, c.Transform.Rotation));
        // The size class's mesh goes into every cell; its mesh data waits for the run-time set-up.
        Assert.All(cells, c => Assert.Equal("ring 1.0", c.MeshRenderer.Mesh?.Name));
        Assert.All(cells, c => Assert.Null(c.MeshData));
        // The tube refers to its cells by path relative to itself, and the references must resolve
        // to the same cells in the same order.
        Assert.Equal(cells.Select(c => "Grass/" + c.Name), tube.GrassCells.Select(r => r.Path));
        Assert.Equal(cells, tube.GrassCells.Select(r => r.Value));
        Assert.Equal(new LogEntry(LogLevel.Info, infoLine), world.Log.Recent[^1]);
    }

    /// <summary>
    /// The two offsets are treated differently. The body's start is rounded half to even, so 9.5
    /// and 10.5 both give 10. The holder's z loses its fraction towards zero, so -0.7 counts as 0
    /// and 2.9 as 2, where rounding would give -1 and 3.
    /// </summary>
    [Theory]
    [InlineData(9.5f, 0f, 10)]
    [InlineData(10.5f, 0f, 10)]
    [InlineData(0f, -0.7f, 0)]
    [InlineData(0f, 2.9f, 2)]
    public void The_first_cell_sits_at_the_rounded_tube_start_plus_the_holders_whole_z(float bodyZ, float holderZ, int firstZ)
    {
        var (world, tube) = Level(bodyZ: bodyZ, length: 3f, holderZ: holderZ);

        tube.CreateGrassWithClear();

        Assert.Equal([firstZ, firstZ + 1, firstZ + 2], CellsUnder(world).Select(c => c.ZPos));
    }

    [Fact]
    public void Running_the_command_again_replaces_every_cell_at_once_in_the_editor()
    {
        var (world, tube) = Level(length: 4f);
        tube.CreateGrassWithClear();
        var first = CellsUnder(world);

        tube.CreateGrassWithClear();

        var second = CellsUnder(world);
        Assert.Equal(4, second.Count);
        // No frame has been stepped, so the old cells can only have been destroyed immediately.
        Assert.All(first, c => Assert.True(c.IsDestroyed));
        Assert.Equal(4, tube.GrassCells.Count);
    }

    [Fact]
    public void Clearing_during_play_destroys_the_cells_at_the_end_of_the_frame()
    {
        var (world, tube) = Level(length: 3f, editor: false);
        tube.CreateGrassWithClear();
        var cells = CellsUnder(world);

        tube.ClearGrass();

        // The tube forgets its cells at once, while the objects stay alive until the step below
        // finishes the frame.
        Assert.Empty(tube.GrassCells);
        Assert.All(cells, c => Assert.False(c.IsDestroyed));
        world.Step(0.016f);
        Assert.All(cells, c => Assert.True(c.IsDestroyed));
        Assert.Empty(world.Scenes.Find("Grass")!.Transform.Children);
    }

    [Fact]
    public void A_tube_without_a_colour_type_warns_and_keeps_its_cells()
    {
        var (world, tube) = Level(length: 2f);
        tube.CreateGrassWithClear();
        var cells = CellsUnder(world);
        tube.ColorType = EGrass.None;

        // The refusal comes before the clearing, so a tube that cannot be rebuilt does not lose
        // the grass it has.
        tube.CreateGrassWithClear();

        Assert.Equal(cells, CellsUnder(world));
        Assert.Equal(new LogEntry(LogLevel.Warning,
            "Tube (GrassTube) can't create. Check setup in inspector. ColorType [ None ], \n_grassHolder is null : False,  _grassTypesConfig is null : False,  _grassConfig is null : False"),
            world.Log.Recent[^1]);
    }

    [Fact]
    public void A_tube_without_holder_or_configs_names_what_is_missing()
    {
        var (world, tube) = Level(length: 2f);
        // All three are taken away together, since the message reports each one separately and a
        // single run can show every flag as True.
        tube.Configure(null, null);
        tube.GrassHolder = null;

        tube.CreateGrassWithClear();

        Assert.Empty(CellsUnder(world));
        Assert.Equal(
            "Tube (GrassTube) can't create. Check setup in inspector. ColorType [ Green ], \n_grassHolder is null : True,  _grassTypesConfig is null : True,  _grassConfig is null : True",
            world.Log.Recent[^1].Message);
    }

    [Fact]
    public void A_colour_type_without_a_template_entry_is_refused_before_anything_changes()
    {
        var (world, tube) = Level(length: 2f);
        tube.CreateGrassWithClear();
        tube.ColorType = EGrass.Red;

        // The template lookup must also precede the clearing: in an editor world cleared cells die
        // at once, so two living cells afterwards prove that nothing was touched.
        var e = Assert.Throws<ContentException>(tube.CreateGrassWithClear);

        Assert.Contains("Red", e.Message);
        Assert.Equal(2, CellsUnder(world).Count(c => !c.IsDestroyed));
    }

    /// <summary>
    /// The tolerance works both ways: 1.005 and 0.595 are 0.005 off and still match, while 1.02 is
    /// 0.02 off and yields None.
    /// </summary>
    [Theory]
    [InlineData(1f, ETube.R_10)]      // two entries of radius 1: the first in list order
    [InlineData(1.005f, ETube.R_10)]
    [InlineData(1.02f, ETube.None)]
    [InlineData(0.6f, ETube.R_06)]
    [InlineData(0.595f, ETube.R_06)]
    public void The_size_class_is_the_first_entry_within_a_hundredth_of_the_radius(float radius, ETube type)
    {
        var (_, tube) = Level(radius: radius);

        Assert.Equal(radius, tube.Radius, 5);
        Assert.Equal(type, tube.GetTubeSizeType());
    }

    [Fact]
    public void Set_up_hands_the_mesh_data_and_the_ignore_flag_to_every_remaining_cell()
    {
        var (world, tube) = Level(length: 3f);
        tube.CreateGrassWithClear();
        var cells = CellsUnder(world);
        // The tube still lists this cell when set-up runs, so set-up has to skip destroyed cells
        // instead of failing on them.
        world.Scenes.DestroyImmediate(cells[1].SceneObject);
        tube.IgnoreInCalculations = true;
        // A mesh other than the one given while authoring, so the check below shows that set-up
        // replaces it in the renderer.
        var data = new GrassMeshData { Type = ETube.R_10, Mesh = new Mesh("run-time ring") };

        tube.Setup(data);

        Assert.All([cells[0], cells[2]], c =>
        {
            Assert.Same(data, c.MeshData);
            Assert.True(c.IgnoreInCalculations);
            Assert.Same(data.Mesh, c.MeshRenderer.Mesh);
        });
        Assert.Null(cells[1].MeshData);
    }

    [Fact]
    public void Set_up_leaves_the_cells_of_a_tube_without_size_class_alone()
    {
        // Radius 1.5 matches no entry, so the tube's size class is None and even valid mesh data
        // is not passed on.
        var (world, tube) = Level(length: 2f, radius: 1.5f);
        tube.CreateGrassWithClear();

        tube.Setup(Grass.GrassMeshData[0]);

        Assert.All(CellsUnder(world), c => Assert.Null(c.MeshData));
    }

    /// <summary>
    /// Halves go to the even row on both sides of zero: 3.5 becomes 4, 2.5 becomes 2 and -2.5
    /// becomes -2.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 4)]
    [InlineData(2.5f, 2)]
    [InlineData(-2.5f, -2)]
    public void A_cells_row_is_its_rounded_world_z(float z, int row)
    {
        var (world, _) = Level();
        var cell = new SceneObject(world.Scenes, "cell").AddComponent<GrassCell>();
        cell.Transform.Position = new Vec3(0, 0, z);

        Assert.Equal(row, cell.ZPos);
        Assert.Equal(new Vec2i(0, row), cell.GridPos);
    }

    [Fact]
    public void The_pass_zone_view_is_one_object_that_follows_the_zone()
    {
        var (world, tube) = Level();
        var zone = world.Scenes.Find("Zone")!.GetComponent<Game.Zones.Zone>()!;
        var seen = new List<bool>();

        var view = tube.PassZoneInside;
        // Subscribing delivers the current value straight away, which accounts for the leading
        // false in the expected list.
        view.Subscribe(seen.Add);
        zone.IsHeroInside.Value = true;

        Assert.Same(view, tube.PassZoneInside);
        Assert.True(view.Value);
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void Measures_come_from_the_world_bounds_of_the_body()
    {
        // The body's scale becomes its size: twice the radius across, 2 * 0.6 = 1.2, and the
        // length of 16 along z. The start lies at the body's own z of -4, not half a length before
        // it.
        var (_, tube) = Level(bodyZ: -4f, length: 16f, radius: 0.6f);

        Assert.Equal(new Vec3(1.2f, 1.2f, 16f), tube.MeshSize);
        Assert.Equal(-4f, tube.ZPos);
        Assert.Equal(-4, tube.ZPosNormalized);
    }
}
