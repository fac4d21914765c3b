/*
 * Checks that Instantiate makes an independent copy of a live object or of a template file. The
 * live tests build an original in code and compare the copy's data, hierarchy and hooks with it.
 * The file test writes JSON into the templates folder that TestWorld creates, then loads one good
 * and one bad template by name.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class InstantiateTests
{
    [Fact]
    public void A_copy_has_the_templates_data_and_hierarchy_under_the_given_parent_and_runs_its_own_hooks()
    {
        var world = TestWorld.Create(new ComponentRegistry().Register<HookRecorder>());
        var template = new SceneObject(world.Scenes, "Coin");
        template.Transform.LocalPosition = new Vec3(1, 2, 3);
        template.Transform.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 0.7f);
        template.AddComponent(new HookRecorder { Label = "coin" });
        var shine = new SceneObject(world.Scenes, "Shine");
        shine.Transform.SetParent(template.Transform, keepWorldPose: false);
        shine.SetActive(false);
        var parent = new SceneObject(world.Scenes, "Counter");
        parent.Transform.LocalPosition = new Vec3(10, 0, 0);
        // Building the template ran its own Awake and OnEnable. Dropping them leaves only the
        // copy's hooks for the last check.
        HookRecorder.JournalOf(world).Clear();

        var copy = world.Scenes.Instantiate(template, parent.Transform);

        Assert.NotSame(template, copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The template's local position (1, 2, 3) stays local under the parent at (10, 0, 0),
        // which gives (11, 2, 3).
        Assert.Equal(new Vec3(11, 2, 3), copy.Transform.Position);
        Assert.True(Quat.Dot(template.Transform.LocalRotation, copy.Transform.LocalRotation) > 0.99999f);
        Assert.Equal("coin", copy.GetComponent<HookRecorder>()!.Label);
        Assert.NotSame(template.GetComponent<HookRecorder>(), copy.GetComponent<HookRecorder>());
        Assert.False(copy.Transform.GetChild(0).SceneObject.ActiveSelf);
        // No frame is stepped, so these hooks ran inside Instantiate. They carry the label, so the
        // data was copied before Awake.
        Assert.Equal(["coin.Awake", "coin.OnEnable"], HookRecorder.JournalOf(world));
    }

    [Fact]
    public void A_copy_keeps_a_float_that_is_infinite_at_run_time()
    {
        var world = TestWorld.Create();
        var original = new SceneObject(world.Scenes, "Eye");
        // Plain JSON has no number for infinity or NaN, so a copy passed through strict JSON text
        // would lose or refuse them.
        original.AddComponent(new Engine.Rendering.Camera { FieldOfView = float.PositiveInfinity, Near = float.NaN });

        var copy = world.Scenes.Instantiate(original).GetComponent<Engine.Rendering.Camera>()!;

        Assert.Equal(float.PositiveInfinity, copy.FieldOfView);
        Assert.True(float.IsNaN(copy.Near));
    }

    [Fact]
    public void A_template_file_is_read_like_a_scene_object_and_its_errors_name_the_file()
    {
        var world = TestWorld.Create(out var root, new ComponentRegistry().Register<HookRecorder>());
        // A template file holds one object at its root, without the "objects" array of a scene
        // file.
        File.WriteAllText(Path.Combine(root, "templates", "Piece.json"), """{ "name": "Piece", "components": [ { "type": "HookRecorder", "label": "piece" } ] }""");
        File.WriteAllText(Path.Combine(root, "templates", "Bad.json"), """{ "name": "Bad", "components": [ { "type": "Unknown" } ] }""");

        var piece = world.Scenes.Instantiate("Piece");
        var e = Assert.Throws<SceneFileException>(() => world.Scenes.Instantiate("Bad"));

        Assert.Equal("piece", piece.GetComponent<HookRecorder>()!.Label);
        // The error names the file by a path starting at "assets", not by the temporary folder it
        // really lies in.
        Assert.Equal(Path.Combine("assets", "templates", "Bad.json"), e.File);
        Assert.Contains("unknown component type 'Unknown'", e.Message);
        Assert.Null(world.Scenes.Find("Bad", includeInactive: true));
    }
}
