/*
 * Checks ChildRef, a component's reference to an object or component below its owner, written in
 * scene data as a path of names. Loading a scene resolves the paths before Awake runs, and a path
 * that leads nowhere must fail the whole load and leave nothing behind. Instantiate resolves the
 * same paths again under the copy, so a reference needs a path to be copied. The Rig component
 * holds one property for each way of declaring a reference, and HookRecorder labels tell which
 * target was found.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class ChildRefTests
{
    /// <summary>A component naming its parts the ways scene data can: required, defaulted, optional, a list.</summary>
    public sealed class Rig : Component
    {
        /// <summary>
        /// How a property is declared decides what absent data means. Body has no path of its own,
        /// so the data must give one; Lamp falls back to the child called Lamp; Target may stay
        /// null; Parts may stay empty.
        /// </summary>
        public ChildRef<HookRecorder> Body { get; set; } = new();
        public ChildRef<SceneObject> Lamp { get; set; } = new("Lamp");
        public ChildRef<Transform>? Target { get; set; }
        public List<ChildRef<HookRecorder>> Parts { get; set; } = new();

        public HookRecorder? BodySeenInAwake { get; private set; }

        /// <summary>
        /// Captures the target during Awake, so tests can tell that references were already
        /// resolved by then.
        /// </summary>
        protected override void Awake() => BodySeenInAwake = Body.Value;
    }

    /// <summary>
    /// Scene data refers to components by type name, so both types must be registered before a
    /// scene can use them.
    /// </summary>
    private static World CreateWorld(out string root) =>
        TestWorld.Create(out root, new ComponentRegistry().Register<HookRecorder>().Register<Rig>());

    /// <summary>
    /// The double dollar sign leaves single braces as JSON and makes {{rigData}} the insertion. Rig
    /// is the second component of the second object, hence the place objects[1].components[1] in
    /// the expected errors. Tube 1 comes first and is valid, so a partly built scene would be
    /// noticed.
    /// </summary>
    private static string Scene(string rigData) => $$"""
        { "objects": [
            { "name": "Tube 1", "components": [ { "type": "HookRecorder", "label": "self" } ] },
            { "name": "Tube 2",
              "components": [ { "type": "HookRecorder", "label": "tube" }, { "type": "Rig", {{rigData}} } ],
              "children": [
                { "name": "Lamp" },
                { "name": "Body", "components": [ { "type": "HookRecorder", "label": "body" } ],
                  "children": [ { "name": "Cell", "components": [ { "type": "HookRecorder", "label": "cell" } ] } ] } ] }
        ] }
        """;

    [Fact]
    public void References_resolve_to_the_objects_below_the_owner_before_the_scene_is_built()
    {
        var world = CreateWorld(out var root);
        File.WriteAllText(Path.Combine(root, "scenes", "Level.json"), Scene("""
            "body": "Body", "parts": ["Body/Cell", "", "Body"]
            """));
        string? seenWhenBuilt = null;
        // Reading Value inside the event shows that references can already be used when SceneBuilt
        // is raised.
        world.Scenes.SceneBuilt += scene => seenWhenBuilt = scene.AllObjects().Select(o => o.GetComponent<Rig>()).OfType<Rig>().Single().Body.Value.Label;

        world.Scenes.LoadAdditive("Level");

        var rig = world.Scenes.FindObjectOfType<Rig>()!;
        Assert.Equal("body", seenWhenBuilt);
        Assert.Equal("body", rig.Body.Value.Label);
        Assert.Same(rig.Body.Value, rig.BodySeenInAwake);
        Assert.Same(world.Scenes.Find("Lamp"), rig.Lamp.Value);
        Assert.Null(rig.Target);
        // An empty path means the owner itself, which is why the second label is "tube". The list
        // keeps the order of the data.
        Assert.Equal(["cell", "tube", "body"], rig.Parts.Select(p => p.Value.Label));
    }

    /// <summary>
    /// Each row gives the rig's data, the place to be reported and part of the problem. A path is
    /// followed name by name, so "Body/Cel" is reported as missing below Body, not below Tube 2. An
    /// explicit null for lamp counts as missing and does not bring back the default.
    /// </summary>
    [Theory]
    [InlineData(""" "body": "Bodi" """, "objects[1].components[1].body", "no child 'Bodi' below 'Tube 2'")]
    [InlineData(""" "body": "Body/Cel" """, "objects[1].components[1].body", "no child 'Cel' below 'Body'")]
    [InlineData(""" "body": "Lamp" """, "objects[1].components[1].body", "'Lamp' below 'Tube 2' has no HookRecorder")]
    [InlineData(""" "lamp": "Body" """, "objects[1].components[1].body", "missing: Rig needs the path of a child below 'Tube 2'")]
    [InlineData(""" "body": "Body", "lamp": null """, "objects[1].components[1].lamp", "missing")]
    [InlineData(""" "body": "Body", "target": "Nowhere" """, "objects[1].components[1].target", "no child 'Nowhere' below 'Tube 2'")]
    [InlineData(""" "body": "Body", "parts": ["Body", "Body/Nothing"] """, "objects[1].components[1].parts[1]", "no child 'Nothing' below 'Body'")]
    [InlineData(""" "body": 3 """, "objects[1].components[1].body", "expected the path of a child")]
    public void A_reference_that_leads_nowhere_fails_the_load_with_the_file_and_its_place(string rigData, string place, string problem)
    {
        var world = CreateWorld(out var root);
        File.WriteAllText(Path.Combine(root, "scenes", "Level.json"), Scene(rigData));

        var e = Assert.Throws<SceneFileException>(() => world.Scenes.LoadAdditive("Level"));

        Assert.Equal(Path.Combine("assets", "scenes", "Level.json"), e.File);
        Assert.Equal(place, e.Place);
        Assert.Contains(problem, e.Problem);
        // An empty journal shows that no recorder's hook ran, not even that of the valid Tube 1,
        // which must not remain in the scene either.
        Assert.Empty(HookRecorder.JournalOf(world));
        Assert.Null(world.Scenes.Find("Tube 1", includeInactive: true));
    }

    [Fact]
    public void A_copy_refers_to_its_own_children_and_a_failed_template_leaves_nothing()
    {
        var world = CreateWorld(out var root);
        File.WriteAllText(Path.Combine(root, "scenes", "Level.json"), Scene(""" "body": "Body", "parts": ["Body/Cell"] """));
        File.WriteAllText(Path.Combine(root, "templates", "Bad.json"), """{ "name": "Bad", "components": [ { "type": "Rig", "body": "Gone" } ] }""");
        world.Scenes.LoadAdditive("Level");
        var original = world.Scenes.FindObjectOfType<Rig>()!;

        var copy = world.Scenes.Instantiate(original.SceneObject).GetComponent<Rig>()!;
        var e = Assert.Throws<SceneFileException>(() => world.Scenes.Instantiate("Bad"));

        // The copy's Body must hang below the copy itself, not below the original it was made
        // from.
        Assert.Same(copy.SceneObject, copy.Body.Value.SceneObject.Transform.Parent!.SceneObject);
        Assert.NotSame(original.Parts[0].Value, copy.Parts[0].Value);
        Assert.Same(copy.Body.Value, copy.BodySeenInAwake);
        // A template has a single root object, so places in it start with root instead of
        // objects[i].
        Assert.Equal("root.components[0].body", e.Place);
        Assert.Null(world.Scenes.Find("Bad", includeInactive: true));
    }

    [Fact]
    public void Code_hands_targets_in_and_only_a_reference_with_a_path_can_be_copied()
    {
        var world = CreateWorld(out _);
        var owner = new SceneObject(world.Scenes, "Owner");
        var body = new SceneObject(world.Scenes, "Body");
        body.Transform.SetParent(owner.Transform);
        var cell = new SceneObject(world.Scenes, "Cell");
        cell.Transform.SetParent(body.Transform);
        var recorder = cell.AddComponent<HookRecorder>();
        // References built from a target carry no path. They are set before AddComponent because
        // that call runs Awake, which reads Body.
        var rig = new Rig { Body = new ChildRef<HookRecorder>(recorder), Lamp = new ChildRef<SceneObject>(body) };
        owner.AddComponent(rig);

        Assert.Same(recorder, rig.BodySeenInAwake);
        // Without paths there is no way to find the matching children in a copy, so copying is
        // refused rather than pointing at the original's.
        Assert.Throws<InvalidOperationException>(() => world.Scenes.Instantiate(owner));

        // Below works out the path from the ancestor down to the target, "Body/Cell" here, which
        // makes the rig copyable.
        rig.Body = ChildRef<HookRecorder>.Below(owner.Transform, recorder);
        rig.Lamp = ChildRef<SceneObject>.Below(owner.Transform, body);
        var copy = world.Scenes.Instantiate(owner).GetComponent<Rig>()!;

        Assert.Equal("Body/Cell", rig.Body.Path);
        Assert.Equal(("Body", "Cell"), (copy.Lamp.Value.Name, copy.Body.Value.Name));
        Assert.NotSame(recorder, copy.Body.Value);
        // The owner is above body, so no downward path exists.
        Assert.Throws<ArgumentException>(() => ChildRef<SceneObject>.Below(body.Transform, owner));
        // A path alone is not enough: until it has been resolved against an owner, reading Value
        // throws, just as it does for an empty reference.
        Assert.Throws<InvalidOperationException>(() => new ChildRef<SceneObject>("Body").Value);
        Assert.Throws<InvalidOperationException>(() => new ChildRef<SceneObject>().Value);
    }
}
