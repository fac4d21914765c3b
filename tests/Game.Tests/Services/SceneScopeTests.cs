/*
 * Checks how a scene's service scope is built, filled and ended along with the scene. Each test
 * describes installers and scenes on a ScopeStage, boots a host with a project scope, and loads
 * scenes additively; the host then gives the scope of each scene, whose parent is the project
 * scope or the scope of the scene it names. The fakes note their hooks in the stage's journal, so
 * the expected lists are the order in which things happened. Tests clear the journal between
 * phases to see one phase alone.
 */
using Engine.Hosting;
using Game.Services;
using static Game.Tests.Services.ScopeStage;

namespace Game.Tests.Services;

public class SceneScopeTests
{
    [Fact]
    public void Scene_components_are_filled_before_they_wake_and_the_scope_hooks_run_after_they_are_awake_and_when_the_scene_unloads()
    {
        var stage = new ScopeStage()
            .Installer("Level", c =>
            {
                // The map is registered twice, by its interfaces and as itself, yet one component
                // stands behind both: the journal below shows a single Initialize and a single
                // Dispose for it.
                c.Bind<FakeMap>().ByInterfaces().FromComponent();
                c.Bind<FakeMap>().AsSelf().FromComponent();
                c.Bind<Beta>().AsSelf().FromNew();
            })
            .Scene("Level",
                Context("", "Level"),
                Object("Map", "FakeMap"),
                Object("Probe", "AwakeProbe"),
                """{ "name": "Off", "active": false, "children": [ { "name": "Sleeper", "components": [ { "type": "AwakeProbe" } ] } ] }""");
        using var host = stage.Boot(c => c.Bind<Alpha>().ByInterfaces().FromNew());
        // The project scope is initialised while booting, before any scene is loaded.
        Assert.Equal(["Alpha.Initialize"], stage.Journal.Entries);
        stage.Journal.Entries.Clear();

        var scene = stage.World.Scenes.LoadAdditive("Level");

        // All waking comes first, in the order of the scene's objects, then the Initialize hooks
        // in the order of registration. The probe on the inactive Sleeper is missing because it
        // has not woken.
        Assert.Equal(["FakeMap.Awake", "Probe.Awake", "FakeMap.Initialize", "Beta.Initialize"], stage.Journal.Entries);
        Assert.True(stage.World.Scenes.Find("Probe")!.GetComponent<AwakeProbe>()!.InjectedAtAwake);
        var sleeper = stage.World.Scenes.Find("Sleeper", includeInactive: true)!.GetComponent<AwakeProbe>()!;
        // The sleeper's field is filled although it never woke, so it will find its map when it is
        // switched on later.
        Assert.Same(stage.World.Scenes.Find("Map")!.GetComponent<FakeMap>(), sleeper.Map);
        Assert.Same(host.ProjectScope, host.ScopeOf(scene)!.Parent);

        stage.Journal.Entries.Clear();
        stage.World.Scenes.Unload("Level");

        // Only the level's own services end with the scene; Alpha belongs to the project scope and
        // leaves no entry.
        Assert.Equal(["FakeMap.Dispose", "Beta.Dispose"], stage.Journal.Entries);
        Assert.Null(host.ScopeOf(scene));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_components_optional_collaborator_is_filled_when_registered_and_left_empty_when_not(bool registered)
    {
        var stage = new ScopeStage()
            .Installer("Level", _ => { })
            .Scene("Level", Context("", "Level"), Object("Maybe", "MaybeNeedsAlpha"));
        // Alpha is registered in the project scope and not in the level's, so the filled case also
        // shows that the search goes on to the parent.
        using var host = stage.Boot(c => { if (registered) c.Bind<Alpha>().ByInterfaces().FromNew(); });

        stage.World.Scenes.LoadAdditive("Level");

        var alpha = stage.World.Scenes.Find("Maybe")!.GetComponent<MaybeNeedsAlpha>()!.Alpha;
        // The component must receive the project's own instance, not a second Alpha made for the
        // level.
        if (registered) Assert.Same(host.ProjectScope.Resolve<IAlpha>(), alpha);
        else Assert.Null(alpha);
    }

    [Fact]
    public void All_components_are_every_one_of_the_scope_scene_inactive_included_and_none_of_another_scene()
    {
        var stage = new ScopeStage()
            .Installer("Main", c => c.Bind<FakeTube>().AsSelf().FromAllComponents())
            .Installer("Level", c =>
            {
                c.Bind<FakeTube>().AsSelf().FromAllComponents();
                c.Bind<TubeUser>().AsSelf().FromNew();
            })
            .Scene("Main", Context("", "Main"), Object("MainTube", "FakeTube", """ "id": "main" """))
            .Scene("Level",
                Context("Main", "Level"),
                Object("Near", "FakeTube", """ "id": "near" """),
                """{ "name": "Off", "active": false, "children": [ { "name": "Far", "components": [ { "type": "FakeTube", "id": "far" } ] } ] }""",
                Object("Lister", "TubeList"));
        using var host = stage.Boot();
        var main = host.ScopeOf(stage.World.Scenes.LoadAdditive("Main"))!;
        var level = host.ScopeOf(stage.World.Scenes.LoadAdditive("Level"))!;

        var lister = stage.World.Scenes.Find("Lister")!.GetComponent<TubeList>()!;
        // Far sits under an inactive object and is still listed, in scene order. The tube of Main
        // is absent although Main's scope is the parent: the level's own registration answers
        // first and covers its scene alone.
        Assert.Equal(["near", "far"], lister.Tubes.Select(t => t.Id));
        // The injected field and the constructor parameter receive the same list object, so a
        // change made through one is seen through the other.
        Assert.Same(lister.Tubes, level.Resolve<TubeUser>().Tubes);
        Assert.Equal(["main"], main.Resolve<IReadOnlyList<FakeTube>>().Select(t => t.Id));
        // A single FakeTube can be asked of an all-components registration as long as the scope
        // holds exactly one; the wiring errors below cover none and two.
        Assert.Equal("main", main.Resolve<FakeTube>().Id);
    }

    [Fact]
    public void A_level_change_ends_the_level_scope_and_builds_a_new_one_while_project_and_main_objects_stay()
    {
        // Both levels use the same installer and differ only in the tube's id, which later tells
        // whose component was resolved.
        var stage = new ScopeStage()
            .Installer("Main", c =>
            {
                c.Bind<LevelLoader>().ByInterfacesAndSelf().FromNew();
                c.Bind<Gamma>().AsSelf().FromNew();
            })
            .Installer("Level", c =>
            {
                c.Bind<FakeTube>().AsSelf().FromComponent();
                c.Bind<Beta>().AsSelf().FromNew();
            })
            .Scene("Main", Context("", "Main"))
            .Scene("Level1", Context("Main", "Level"), Object("Tube", "FakeTube", """ "id": "1" """))
            .Scene("Level2", Context("Main", "Level"), Object("Tube", "FakeTube", """ "id": "2" """));
        using var host = stage.Boot(c => c.Bind<Alpha>().ByInterfacesAndSelf().FromNew());

        var main = host.ScopeOf(stage.World.Scenes.LoadAdditive("Main"))!;

        // The main scope's first hook loads the level, whose scope is built and initialised inside it.
        Assert.Equal(["Alpha.Initialize", "LevelLoader.Initialize", "Beta.Initialize", "Gamma.Initialize"], stage.Journal.Entries);
        var level1 = host.ScopeOf(stage.World.Scenes.GetScene("Level1")!)!;
        // Level1 was loaded while Main's hooks were still running, and its scope still has to find
        // Main's as its parent.
        Assert.Same(main, level1.Parent);
        // These instances are kept to compare with after the change: Alpha and Gamma must stay the
        // same, Beta and the tube must be replaced.
        var alpha = host.ProjectScope.Resolve<Alpha>();
        var gamma = main.Resolve<Gamma>();
        var beta1 = level1.Resolve<Beta>();
        var tube1 = level1.Resolve<FakeTube>();

        stage.Journal.Entries.Clear();
        stage.World.Scenes.Unload("Level1");
        var level2 = host.ScopeOf(stage.World.Scenes.LoadAdditive("Level2"))!;
        new HeadlessRunner(stage.World).Step();

        // Alpha and Gamma leave no entry, so neither was ended or initialised again by the level
        // change.
        Assert.Equal(["Beta.Dispose", "Beta.Initialize"], stage.Journal.Entries);
        Assert.NotSame(beta1, level2.Resolve<Beta>());
        Assert.Equal("2", level2.Resolve<FakeTube>().Id);
        Assert.True(tube1.IsDestroyed);
        Assert.Same(alpha, level2.Resolve<IAlpha>());
        Assert.Same(gamma, level2.Resolve<Gamma>());
        // The scope of an unloaded level refuses to resolve; it does not hand out its disposed
        // Beta.
        Assert.Throws<ContainerException>(() => level1.Resolve<Beta>());

        stage.Journal.Entries.Clear();
        host.Dispose();
        // Scopes end from the innermost outwards: level, main, project. LevelLoader has no Dispose
        // hook and so no entry.
        Assert.Equal(["Beta.Dispose", "Gamma.Dispose", "Alpha.Dispose"], stage.Journal.Entries);
    }

    /// <summary>
    /// Each row holds a name for the fault, the Level installer, the scene's objects and fragments
    /// the message must contain. An inactive component counts too, which is why the second row
    /// finds 2. In the row with the installer Nope the fault lies in the scene's context, so its
    /// installer does nothing.
    /// </summary>
    public static TheoryData<string, Action<ServiceContainer>, string[], string[]> SceneWiringErrors => new()
    {
        { "no component for a single one", c => c.Bind<FakeTube>().AsSelf().FromComponent(),
            [Context("", "Level")],
            ["scope 'Level' needs exactly one FakeTube component in the scene 'Level'", "found 0"] },
        { "two components for a single one", c => c.Bind<FakeTube>().AsSelf().FromComponent(),
            [Context("", "Level"), Object("A", "FakeTube"), """{ "name": "B", "active": false, "components": [ { "type": "FakeTube" } ] }"""],
            ["scope 'Level' needs exactly one FakeTube component in the scene 'Level'", "found 2"] },
        { "one asked of two", c => c.Bind<FakeParticles>().AsSelf().FromAllComponents(),
            [Context("", "Level"), Object("User", "ParticlesUser"), Object("P1", "FakeParticles"), Object("P2", "FakeParticles")],
            ["ParticlesUser on 'User' in the scene 'Level', field _particles, needs one FakeParticles", "scope 'Level' holds 2"] },
        { "one asked of none", c => c.Bind<FakeParticles>().AsSelf().FromAllComponents(),
            [Context("", "Level"), Object("User", "ParticlesUser")],
            ["needs one FakeParticles", "holds 0"] },
        { "unregistered collaborator", _ => { },
            [Context("", "Level"), Object("Probe", "AwakeProbe")],
            ["AwakeProbe on 'Probe' in the scene 'Level', field _map, needs IFakeMap", "looked in 'Level', then 'project'"] },
        { "unknown installer", _ => { },
            [Context("", "Nope")],
            ["scope 'Level' names the installer 'Nope', which is not known"] },
        { "parent scene not loaded", _ => { },
            [Context("Ghost", "Level")],
            ["scene 'Level' names 'Ghost' as its parent scene"] },
    };

    [Theory]
    [MemberData(nameof(SceneWiringErrors))]
    public void A_scene_that_cannot_be_wired_is_a_clear_error_and_is_not_loaded(string fault, Action<ServiceContainer> install, string[] objects, string[] expected)
    {
        var stage = new ScopeStage().Installer("Level", install).Scene("Level", objects);
        using var host = stage.Boot();

        // Record.Exception returns null when nothing was thrown, so the next line can fail with
        // the name of the fault for a missing error as well as for one of the wrong type.
        var e = Record.Exception(() => stage.World.Scenes.LoadAdditive("Level"));

        Assert.True(e is ContainerException, $"{fault}: {e}");
        foreach (var text in expected) Assert.Contains(text, e.Message);
        // A failed load must leave nothing behind: the scene does not count as loaded.
        Assert.False(stage.World.Scenes.IsLoaded("Level"));
        // The fault has to be found before any component wakes; the probe in the row with the
        // unregistered collaborator would otherwise have noted Probe.Awake.
        Assert.DoesNotContain(stage.Journal.Entries, entry => entry.EndsWith(".Awake"));
    }
}
