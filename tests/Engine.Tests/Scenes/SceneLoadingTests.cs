/*
 * Writes small JSON scene files into a temporary assets folder and checks what the world's scene
 * manager makes of them. CreateWorld and WriteScene set up each file; LoadAdditive then builds a
 * live scene, Read builds one that stays outside the world, and Unload takes a loaded one away.
 * The failure tests demand all or nothing: an exception that tells what went wrong, no hooks in
 * the HookRecorder journal and no objects left to find.
 */
using Engine.Hosting;
using Engine.Numerics;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// Registering HookRecorder lets a file name it as a component type; an unregistered name is
    /// reported as unknown.
    /// </summary>
    private static World CreateWorld(out string root) =>
        TestWorld.Create(out root, new ComponentRegistry().Register<HookRecorder>());

    /// <summary>
    /// WriteAllText does not create folders, so this depends on TestWorld having made "scenes"
    /// already.
    /// </summary>
    private static void WriteScene(string root, string name, string json) =>
        File.WriteAllText(Path.Combine(root, "scenes", name + ".json"), json);

    [Fact]
    public void Scene_file_builds_objects_with_their_transforms_children_and_component_data()
    {
        var world = CreateWorld(out var root);
        WriteScene(root, "Level", """
        { "objects": [
            { "name": "Parent", "position": [0, 0, 5], "scale": [2, 2, 2],
              "components": [ { "type": "HookRecorder", "label": "p" } ],
              "children": [ { "name": "Child", "position": [1, 0, 0], "active": false,
                              "components": [ { "type": "HookRecorder", "label": "c", "enabled": false } ] } ] }
        ] }
        """);

        var scene = world.Scenes.LoadAdditive("Level");

        Assert.True(world.Scenes.IsLoaded("Level"));
        var parent = Assert.Single(scene.Roots);
        var child = parent.Transform.GetChild(0).SceneObject;
        Assert.Equal("Child", child.Name);
        // The child's local (1, 0, 0) is doubled by the parent's scale and moved by its position
        // (0, 0, 5), giving (2, 0, 5).
        Assert.Equal(new Vec3(2, 0, 5), child.Transform.Position);
        Assert.False(child.ActiveSelf);
        // The recorder is found although its object is inactive and it is itself disabled.
        var recorder = child.GetComponent<HookRecorder>()!;
        Assert.Equal("c", recorder.Label);
        Assert.False(recorder.Enabled);
    }

    /// <summary>
    /// Each row gives the file's text, the start of the reported place and a part of the message. A
    /// place is a path with zero-based indexes, down to the key where one value is at fault; text
    /// that is not valid JSON has no such path and is located by line. The 1e39 rows work because a
    /// float ends near 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""", "objects[0].components[0]", "unknown component type 'Nope'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "HookRecorder", "colour": 3 } ] } ] }""", "objects[0].components[0]", "colour")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "HookRecorder", "label": 3 } ] } ] }""", "objects[0].components[0].label", "bad HookRecorder data")]
    [InlineData("""{ "objects": [ { "name": "A", "children": [ { "name": "B", "position": [1, 2] } ] } ] }""", "objects[0].children[0].position", "3 numbers")]
    // Beyond float's range the reader gives infinity, which no position may hold.
    [InlineData("""{ "objects": [ { "name": "A", "position": [1, 1e39, 3] } ] }""", "objects[0].position", "3 finite numbers, found Infinity")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Camera", "fieldOfView": 1e39 } ] } ] }""", "objects[0].components[0].fieldOfView", "1e39 is beyond the range of a float")]
    // A setter that refuses a value names the key and the value, in one line.
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "ParticleSystem", "startSize": [-1, 0.2] } ] } ] }""", "objects[0].components[0].startSize", "bad ParticleSystem data: The range must run from a low value that is zero or more to a high value no lower than it, not [-1, 0.2]")]
    [InlineData("""{ "objects": [ { "position": [1, 2, 3] } ] }""", "objects[0]", "missing string 'name'")]
    // A key given twice is refused wherever it is, and whatever its case, rather than one value winning silently.
    [InlineData("""{ "objects": [ { "name": "A", "name": "B" } ] }""", "objects[0]", "the key 'name' is given twice")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "ParticleSystem", "startSize": [0, 1], "StartSize": [1, 2] } ] } ] }""", "objects[0].components[0]", "the key 'StartSize' is given twice")]
    [InlineData("""{ "objects": [ { "name": "A", "children": [ { "name": "B", "components": [ { "type": "Camera", "fieldOfView": 40, "fieldOfView": 60 } ] } ] } ] }""", "objects[0].children[0].components[0]", "the key 'fieldOfView' is given twice")]
    [InlineData("""{ "objects": [], "objects": [ { "name": "A" } ] }""", "root", "the key 'objects' is given twice")]
    [InlineData("""{ "objects": [ { "name": "A", "colour": "red" } ] }""", "objects[0]", "unknown key 'colour'")]
    [InlineData("""{ "things": [] }""", "root", "'objects' array")]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", \n ", "line 2", "malformed JSON")]
    public void A_bad_scene_file_is_an_error_naming_the_file_and_the_place(string json, string place, string problem)
    {
        var world = CreateWorld(out var root);
        WriteScene(root, "Broken", json);

        var e = Assert.Throws<SceneFileException>(() => world.Scenes.LoadAdditive("Broken"));

        Assert.Equal(Path.Combine("assets", "scenes", "Broken.json"), e.File);
        // Only the start is compared, so a place may carry further detail after the expected text.
        Assert.StartsWith(place, e.Place);
        Assert.Contains(problem, e.Message);
        // Messages must stay on one line, even when the cause is a parser or setter error passed
        // on from below.
        Assert.DoesNotContain('\n', e.Message);
        Assert.False(world.Scenes.IsLoaded("Broken"));
    }

    [Fact]
    public void A_failed_load_runs_no_hooks_and_leaves_nothing_behind()
    {
        var world = CreateWorld(out var root);
        // The good object stands before the bad one, so a loader that ran hooks object by object
        // would already have woken it when the fault is met.
        WriteScene(root, "Half", """{ "objects": [ { "name": "Ok", "components": [ { "type": "HookRecorder", "label": "ok" } ] }, { "name": "Bad", "components": [ { "type": "Nope" } ] } ] }""");

        Assert.Throws<SceneFileException>(() => world.Scenes.LoadAdditive("Half"));

        Assert.Empty(HookRecorder.JournalOf(world));
        Assert.Null(world.Scenes.Find("Ok", includeInactive: true));
    }

    [Fact]
    public void A_scene_built_listener_that_fails_takes_the_load_back_before_any_hook()
    {
        var world = CreateWorld(out var root);
        WriteScene(root, "Level", """{ "objects": [ { "name": "Tube", "components": [ { "type": "HookRecorder", "label": "tube" } ] } ] }""");
        // SceneBuilt comes after the objects are built but before their hooks and before
        // SceneLoaded. A listener can therefore still veto the load by throwing, and its exception
        // reaches the caller unwrapped.
        world.Scenes.SceneBuilt += _ => throw new InvalidOperationException("cannot wire");
        var loaded = false;
        world.Scenes.SceneLoaded += _ => loaded = true;

        var e = Assert.Throws<InvalidOperationException>(() => world.Scenes.LoadAdditive("Level"));

        Assert.Equal("cannot wire", e.Message);
        Assert.False(loaded);
        Assert.False(world.Scenes.IsLoaded("Level"));
        Assert.Empty(HookRecorder.JournalOf(world));
        Assert.Null(world.Scenes.Find("Tube", includeInactive: true));
    }

    /// <summary>
    /// The rows cover a fraction, a whole number far beyond an int, and 2147483648, which is just
    /// one more than int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("[1.5, 0]")]
    [InlineData("[1e10, 0]")]
    [InlineData("[2147483648, 0]")]
    public void A_whole_number_vector_refuses_fractions_and_numbers_beyond_an_int(string json)
    {
        // The vector is read directly with the scene options, so no world or file is needed.
        var e = Assert.Throws<System.Text.Json.JsonException>(() => System.Text.Json.JsonSerializer.Deserialize<Vec2i>(json, SceneJson.Options));

        Assert.Contains("is not a whole number within the range of an int", e.Message);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("../secrets")]
    public void A_missing_scene_or_a_path_for_a_name_is_refused(string name)
    {
        var world = CreateWorld(out _);
        var e = Record.Exception(() => world.Scenes.LoadAdditive(name));
        // Either exception type is accepted. Record.Exception gives null when nothing is thrown,
        // and null matches neither type, so a load that succeeds fails the test.
        Assert.True(e is SceneFileException or ArgumentException, e?.ToString());
    }

    [Fact]
    public void Scenes_load_side_by_side_and_unload_destroys_their_objects_at_the_end_of_the_frame()
    {
        var world = CreateWorld(out var root);
        WriteScene(root, "Main", """{ "objects": [ { "name": "Hud", "components": [ { "type": "HookRecorder", "label": "hud" } ] } ] }""");
        WriteScene(root, "Level1", """{ "objects": [ { "name": "Tube", "components": [ { "type": "HookRecorder", "label": "tube" } ] } ] }""");
        world.Scenes.LoadAdditive("Main");
        var level = world.Scenes.LoadAdditive("Level1");
        // The object is looked up before the unload, so that its state can still be checked
        // afterwards.
        var tube = world.Scenes.Find("Tube")!;

        Assert.True(world.Scenes.Unload("Level1"));
        // The second call returns false although the objects still exist: the scene stops counting
        // as loaded at once, while its objects live until the frame ends.
        Assert.False(world.Scenes.Unload("Level1"));
        Assert.False(tube.IsDestroyed);
        new Engine.Hosting.HeadlessRunner(world).Step();

        Assert.True(tube.IsDestroyed);
        Assert.False(level.IsLoaded);
        Assert.NotNull(world.Scenes.Find("Hud"));
        Assert.Contains("tube.OnDestroy", HookRecorder.JournalOf(world));
        // Only the unloaded scene's objects are destroyed; the scene loaded beside it keeps its
        // own.
        Assert.DoesNotContain("hud.OnDestroy", HookRecorder.JournalOf(world));
    }

    [Fact]
    public void Objects_are_found_by_type_with_or_without_inactive_ones_and_by_name()
    {
        var world = CreateWorld(out var root);
        WriteScene(root, "S", """
        { "objects": [
            { "name": "On", "components": [ { "type": "HookRecorder", "label": "on" } ] },
            { "name": "Off", "active": false, "children": [ { "name": "Inner", "components": [ { "type": "HookRecorder", "label": "inner" } ] } ] }
        ] }
        """);
        var scene = world.Scenes.LoadAdditive("S");

        Assert.Equal(["on"], scene.FindComponents<HookRecorder>(includeInactive: false).Select(r => r.Label));
        // Inner has no "active" key of its own and counts as inactive only through its parent Off.
        // Results follow the order in the file.
        Assert.Equal(["on", "inner"], scene.FindComponents<HookRecorder>(includeInactive: true).Select(r => r.Label));
        // Without the argument, inactive objects are left out, and the same holds for Find below.
        Assert.Single(world.Scenes.FindObjectsOfType<HookRecorder>());
        Assert.Equal(2, world.Scenes.FindObjectsOfType<HookRecorder>(includeInactive: true).Count);
        Assert.Null(world.Scenes.Find("Inner"));
        Assert.Equal("Inner", world.Scenes.Find("Inner", includeInactive: true)!.Name);
    }

    [Fact]
    public void A_scene_read_for_a_look_carries_its_data_but_runs_no_hook_and_never_counts_as_loaded()
    {
        var world = CreateWorld(out var root);
        WriteScene(root, "Level", """{ "objects": [ { "name": "Tube", "children": [ { "name": "Body", "components": [ { "type": "HookRecorder", "label": "body" } ] } ] } ] }""");

        var scene = world.Scenes.Read("Level");
        // Stepping a frame gives Start and the updates a chance to run, so the empty journal below
        // rules them out as well as Awake and OnEnable.
        new Engine.Hosting.HeadlessRunner(world).Step();

        Assert.Equal("body", Assert.Single(scene.FindComponents<HookRecorder>(includeInactive: true)).Label);
        Assert.Equal("Tube/Body", scene.Roots[0].Transform.GetChild(0).SceneObject.PathInScene);
        Assert.False(scene.IsLoaded);
        Assert.False(world.Scenes.IsLoaded("Level"));
        Assert.Null(world.Scenes.Find("Body", includeInactive: true));
        Assert.Empty(HookRecorder.JournalOf(world));
    }

    [Fact]
    public void Many_top_level_objects_keep_their_order_and_leave_the_roots_when_moved_under_a_parent()
    {
        var world = CreateWorld(out var root);
        // With two dollar signs only doubled braces are filled in, so the single braces remain as
        // JSON. Each of the 2000 roots gets one child, 4000 objects in all.
        var objects = string.Join(", ", Enumerable.Range(0, 2000).Select(i => $$"""{ "name": "O{{i}}", "children": [ { "name": "C{{i}}" } ] }"""));
        WriteScene(root, "Big", $$"""{ "objects": [ {{objects}} ] }""");

        var scene = world.Scenes.LoadAdditive("Big");
        // O0 goes under O1, so the roots must be O1 to O1999, still in file order. The total stays
        // 4000 because AllObjects also counts descendants: O0 is now one level down and C0 two.
        scene.Roots[0].Transform.SetParent(scene.Roots[1].Transform);

        Assert.Equal(Enumerable.Range(1, 1999).Select(i => $"O{i}"), scene.Roots.Select(r => r.Name));
        Assert.Equal(4000, scene.AllObjects().Count());
    }
}
