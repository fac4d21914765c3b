/*
 * Checks how the grass manager turns the cells of a loaded level into data per row: the row range,
 * each row's type and point-ring block, the ring meshes and the materials. A test describes tubes
 * and cells, adjusts the config on a GrassStage, calls Load and reads stage.Manager. The config
 * has to be set before Load, which already fixes the layout, while materials appear only with the
 * first World.Step. Entry i of the per-row arrays stands for row RingsSpawnBounds.Y + i.
 */
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Configs;
using Game.Vocabulary;
using static Game.Tests.Grass.GrassStage;

namespace Game.Tests.Grass;

public class GrassManagerTests
{
    [Fact]
    public void Rows_of_the_active_cells_give_the_bounds_and_one_map_entry_per_row()
    {
        var stage = new GrassStage().Load(RowsTube("Tube", 5, 14));
        var manager = stage.Manager;

        // Rows 5 to 14, both included, make a height of 10.
        Assert.Equal(new IntRect(0, 5, 1, 10), manager.RingsSpawnBounds);
        Assert.Equal(10, manager.GrassTypes.Length);
        Assert.Equal(10, manager.GrassDensities.Length);
        Assert.Equal(new Vec2i(0, 9), manager.GrassTypesBounds);
        // Index 0 is row 5: 15 point rings per row, 94 points around a ring of radius 1.
        Assert.Equal(new IntRect(0, 75, 94, 15), manager.GrassDensities[0]);
        // The block's y counts point rings from world z 0, not from the first row: index 2 is row
        // 7, and 7 * 15 = 105.
        Assert.Equal(new IntRect(0, 105, 94, 15), manager.GrassDensities[2]);
    }

    [Fact]
    public void A_gap_between_rows_is_an_empty_entry_in_both_maps()
    {
        var stage = new GrassStage().Load(Tube("Tube", 5, 3, 1f, EGrass.Green, false, new CellSpec(5, EGrass.Blue), new CellSpec(7, EGrass.Pink)));
        var manager = stage.Manager;

        // Row 6 has no cell, so its entry is null; that is different from a cell of type None,
        // which the next test covers.
        Assert.Equal([EGrass.Blue, null, EGrass.Pink], manager.GrassTypes);
        Assert.Equal(new Vec2i(0, 2), manager.GrassTypesBounds);
        Assert.Null(manager.GrassDensities[1]);
        Assert.NotNull(manager.GrassDensities[2]);
    }

    [Fact]
    public void A_row_of_type_none_is_present_and_dense_but_outside_the_typed_bounds()
    {
        var stage = new GrassStage().Load(Tube("Tube", 5, 3, 1f, EGrass.Green, false,
            new CellSpec(5, EGrass.None), new CellSpec(6), new CellSpec(7, EGrass.None)));
        var manager = stage.Manager;

        Assert.Equal([EGrass.None, EGrass.Green, EGrass.None], manager.GrassTypes);
        // The typed bounds are the first and last index with a real colour, both included. With no
        // such row they are (-1, -1).
        Assert.Equal(new Vec2i(1, 1), manager.GrassTypesBounds);
        Assert.NotNull(manager.GrassDensities[0]);

        var untyped = new GrassStage().Load(Tube("Tube", 5, 2, 1f, EGrass.Green, false, new CellSpec(5, EGrass.None), new CellSpec(6, EGrass.None)));
        Assert.Equal(new Vec2i(-1, -1), untyped.Manager.GrassTypesBounds);
    }

    [Fact]
    public void The_widest_configured_ring_sets_the_columns_and_every_row_holds_ZDensityFull_point_rings()
    {
        var stage = new GrassStage();
        stage.Grass.GrassMeshData =
        [
            new GrassMeshData { Type = ETube.R_10, Radius = 1f },
            new GrassMeshData { Type = ETube.R_08, Radius = 2f },
            new GrassMeshData { Type = ETube.R_06, Radius = 3f },
        ];
        stage.Load(RowsTube("Tube", 0, 9));

        // The counts agree with 2π * radius * 15 rounded to the nearest whole number: 94.2,
        // 188.496 and 282.7.
        Assert.Equal([94, 188, 283], stage.Grass.GrassMeshData.Select(d => d.CircularDensityFull));
        Assert.Equal(new Vec2i(283, 15), stage.Manager.CalcMaxDensities());
        // The tube only uses the ring of radius 1, yet the field is 283 wide, as the widest size
        // class decides; ten rows of 15 rings give 150.
        Assert.Equal(new Vec2i(283, 150), stage.Manager.CalcGrassAreaDensity());
    }

    [Fact]
    public void An_inactive_cell_gets_its_mesh_data_but_stays_out_of_the_maps_and_gets_no_material()
    {
        var stage = new GrassStage().Load(Tube("Tube", 5, 3, 1f, EGrass.Green, false, new CellSpec(5), new CellSpec(6, Active: false), new CellSpec(7)));
        // Cells are named c0, c1, c2 in the order given, so c1 is the inactive one and has to be
        // searched for with includeInactive.
        var inactive = stage.World.Scenes.Find("c1", includeInactive: true)!.GetComponent<Game.Grass.GrassCell>()!;

        stage.World.Step(0.016f);

        Assert.Same(stage.Grass.GrassMeshData[0], inactive.MeshData);
        Assert.Equal([EGrass.Green, null, EGrass.Green], stage.Manager.GrassTypes);
        Assert.Equal(2, stage.Manager.Materials.Count);
        // The inactive cell still carries its template material, so the factory must never have
        // been called with it.
        Assert.DoesNotContain(stage.Factory.Calls, c => c.Template == inactive.MeshRenderer.Material);
    }

    [Fact]
    public void On_a_shared_row_the_later_cell_sets_type_and_density_and_the_earlier_one_answers_whether_it_is_ignored()
    {
        // The first tube covers rows 4 and 5 and the second rows 5 and 6, so row 5 has two cells.
        var stage = new GrassStage().Load(
            Tube("Ignored", 4, 2, 1f, EGrass.Blue, true, new CellSpec(4, EGrass.Blue), new CellSpec(5, EGrass.Blue)),
            Tube("Thin", 5, 2, 0.6f, EGrass.Pink, false, new CellSpec(5, EGrass.Pink), new CellSpec(6, EGrass.Pink)));
        var manager = stage.Manager;

        Assert.Equal([EGrass.Blue, EGrass.Pink, EGrass.Pink], manager.GrassTypes);
        // 57 is the point count of the thin tube's radius 0.6; the wide ring would give 94.
        Assert.Equal(57, manager.GrassDensities[1]!.Value.Width);
        Assert.True(manager.IsIgnoredCell(5));
        Assert.True(manager.IsIgnoredCell(4));
        // IsIgnoredCell takes the world row, not the array index; a row without a cell, such as
        // 99, is not ignored.
        Assert.False(manager.IsIgnoredCell(6));
        Assert.False(manager.IsIgnoredCell(99));
    }

    [Fact]
    public void Generated_meshes_replace_the_configured_ones_only_when_asked_and_available()
    {
        var configured = new Mesh("configured");
        var generated = new Mesh("generated");

        var notAsked = new GrassStage { Generated = [(ETube.R_10, generated)] };
        notAsked.Grass.GrassMeshData[0].Mesh = configured;
        notAsked.Load(RowsTube("Tube", 0, 1));
        Assert.Same(configured, notAsked.Grass.GrassMeshData[0].Mesh);

        var noneGenerated = new GrassStage { Generated = null };
        noneGenerated.Editor.AutoGenerateGrassCellMeshes = true;
        noneGenerated.Grass.GrassMeshData[0].Mesh = configured;
        noneGenerated.Load(RowsTube("Tube", 0, 1));
        Assert.Same(configured, noneGenerated.Grass.GrassMeshData[0].Mesh);

        // The match goes by ring type, not by position: the R_06 mesh comes first in the list and
        // must be passed over for the R_10 entry.
        var asked = new GrassStage { Generated = [(ETube.R_06, new Mesh("other")), (ETube.R_10, generated)] };
        asked.Editor.AutoGenerateGrassCellMeshes = true;
        asked.Grass.GrassMeshData[0].Mesh = configured;
        asked.Load(RowsTube("Tube", 0, 1));
        Assert.Same(generated, asked.Grass.GrassMeshData[0].Mesh);
        // The cell in the scene has to show the same mesh, so the swap must come before the cells
        // are given theirs.
        Assert.Same(generated, asked.World.Scenes.Find("c0")!.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void The_first_frame_gives_every_active_cell_its_own_material_after_the_whole_scope_is_initialised()
    {
        var stage = new GrassStage().Load(RowsTube("Tube", 0, 2));
        var renderers = Enumerable.Range(0, 3).Select(i => stage.World.Scenes.Find($"c{i}")!.GetComponent<MeshRenderer>()!).ToList();
        // Copied to a list now, because the step below replaces the material on each renderer and
        // a lazy query would return the new ones.
        var templates = renderers.Select(r => r.Material!).ToList();
        Assert.Empty(stage.Manager.Materials);

        stage.World.Step(0.016f);

        var materials = stage.Manager.Materials;
        Assert.Equal(3, materials.Count);
        Assert.Equal(materials, renderers.Select(r => r.Material));
        Assert.Equal(templates, stage.Factory.Calls.Select(c => c.Template));
        // MapReady is true only if the map's texture could be read during the call, so it proves
        // that the map was initialised before any material was made.
        Assert.All(stage.Factory.Calls, c => Assert.True(c.MapReady));
        Assert.All(stage.Factory.Calls, c => Assert.Same(stage.Grass.GrassMeshData[0], c.MeshData));
        Assert.Equal(3, materials.Distinct().Count());
    }

    [Fact]
    public void A_cell_whose_tube_has_no_size_class_is_refused_with_a_clear_error()
    {
        // No size class has radius 1.5, so the load itself throws; Place names the first cell it
        // met.
        var e = Assert.Throws<SceneFileException>(() =>
            new GrassStage().Load(Tube("Odd", 0, 2, 1.5f, EGrass.Green, false, new CellSpec(0), new CellSpec(1))));

        Assert.EndsWith("/c0", e.Place);
        Assert.StartsWith("the grass cell's tube matches no GrassConfig size class (", e.Problem);
    }

    [Fact]
    public void A_level_without_cells_has_an_empty_field()
    {
        var stage = new GrassStage().Load();

        // An empty field still has width 1, but height 0, and starts at row 0.
        Assert.Equal(new IntRect(0, 0, 1, 0), stage.Manager.RingsSpawnBounds);
        Assert.Empty(stage.Manager.GrassTypes);
        Assert.Equal(new Vec2i(-1, -1), stage.Manager.GrassTypesBounds);
        Assert.Equal(0, stage.Map.TotalPointRings);
    }
}
