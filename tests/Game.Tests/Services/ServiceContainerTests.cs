/*
 * Checks scope wiring on bare ServiceContainer objects, with no world, host or scene behind them.
 * Most tests build a scope through Started, which installs the registrations and then starts the
 * scope, so whatever a scope offers has to be registered inside its lambda. Child scopes receive
 * an already started parent, and requests made on the child show what it takes from further up.
 * Tests that watch the steps between creation and disposal, or that expect a step to throw, build
 * the container by hand instead. Results are mostly compared by identity, because the rule under
 * test is how many objects a registration yields and who shares them.
 */
using Game.Services;

namespace Game.Tests.Services;

public class ServiceContainerTests
{
    /// <summary>
    /// Registration comes before Start, and Initialize is left out on purpose: a scope from here
    /// has not run its Initialize hooks, so a test that needs them calls Initialize itself.
    /// </summary>
    private static ServiceContainer Started(string name, ServiceContainer? parent, Action<ServiceContainer> install)
    {
        var scope = new ServiceContainer(name, parent);
        install(scope);
        scope.Start();
        return scope;
    }

    /// <summary>
    /// Serves as the parent in the wiring fault cases. Its name matters, since one expected message
    /// reads "looked in 'level', then 'project'", and it offers only a Journal, so a request for
    /// IAlpha finds nothing here either.
    /// </summary>
    private static ServiceContainer Project(Journal? journal = null) => Started("project", null, c => c.BindInstance(journal ?? new Journal()));

    [Fact]
    public void A_request_is_served_up_the_parents_with_one_object_per_registration_for_all_its_contracts()
    {
        var project = Started("project", null, c =>
        {
            c.BindInstance(new Journal());
            c.Bind<Alpha>().ByInterfacesAndSelf().FromNew();
        });
        var main = Started("main", project, c => c.Bind<NeedsAlpha>().AsSelf().FromNew());
        // The lowest scope registers nothing, so whatever it hands out below must have come from
        // 'main' or 'project'.
        var level = Started("level", main, _ => { });

        var alpha = project.Resolve<Alpha>();
        // The object was first asked for by its class in 'project' and is now asked for by
        // interface two scopes down; getting the same one shows that the contracts of one
        // registration share a single object.
        Assert.Same(alpha, level.Resolve<IAlpha>());
        Assert.Same(alpha, level.Resolve<NeedsAlpha>().Alpha);
        // NeedsAlpha belongs to 'main', so asking through 'level' must not make a second one for
        // the lower scope.
        Assert.Same(main.Resolve<NeedsAlpha>(), level.Resolve<NeedsAlpha>());
    }

    [Fact]
    public void An_optional_collaborator_is_filled_when_registered_and_left_empty_when_not()
    {
        // Shared by both scopes so that they differ in one respect only: whether an IAlpha (with
        // the Journal registered beside it) is there to be found.
        static void Takers(ServiceContainer c)
        {
            c.Bind<Plain>().AsSelf().FromNew();
            c.Bind<MaybeTakesAlpha>().AsSelf().FromNew();
        }
        var without = Started("without", null, Takers);
        var with = Started("with", null, c =>
        {
            c.BindInstance(new Journal());
            c.Bind<Alpha>().ByInterfaces().FromNew();
            Takers(c);
        });

        // A missing optional collaborator ends as null instead of a ContainerException, and the
        // next assertion shows that the other collaborator of the same object is still filled.
        Assert.Null(without.Resolve<MaybeTakesAlpha>().Alpha);
        Assert.Same(without.Resolve<Plain>(), without.Resolve<MaybeTakesAlpha>().Plain);
        Assert.Same(with.Resolve<IAlpha>(), with.Resolve<MaybeTakesAlpha>().Alpha);
    }

    [Fact]
    public void A_ready_object_is_served_under_the_contracts_it_is_bound_by_and_not_under_its_class()
    {
        var alpha = new Alpha(new Journal());
        var scope = Started("level", null, c =>
        {
            // ByInterfaces leaves out the class itself. The object is therefore found as IAlpha,
            // both directly and as a collaborator of TakesAlpha, while the request for Alpha at
            // the end throws.
            c.Bind<Alpha>().ByInterfaces().FromInstance(alpha);
            c.Bind<Plain>().AsSelf().FromNew();
            c.Bind<TakesAlpha>().AsSelf().FromNew();
        });

        Assert.Same(alpha, scope.Resolve<IAlpha>());
        Assert.Same(alpha, scope.Resolve<TakesAlpha>().Alpha);
        Assert.Throws<ContainerException>(() => scope.Resolve<Alpha>());
    }

    [Fact]
    public void A_registration_moved_into_sub_scopes_is_absent_where_declared_and_resolved_once_on_first_request_in_every_scope_below()
    {
        var source = new ProfileSource();
        var reads = 0;
        var project = Started("project", null, c =>
        {
            c.BindInstance(source);
            // The counter goes up each time the getter runs, which lets the test tell a fresh read
            // of the source from an object the scope has kept.
            c.Bind<Profile>().AsSelf().FromGetter<ProfileSource>(s => { reads++; return s.Profile; }).MoveIntoSubScopes();
            c.Bind<Plain>().AsSelf().FromNew().MoveIntoSubScopes();
        });
        var main = Started("main", project, _ => { });
        var level = Started("level", main, _ => { });

        // The declaring scope must refuse both kinds of moved registration, getter and created,
        // and the count of 0 afterwards shows that the refused request did not run the getter.
        Assert.Throws<ContainerException>(() => project.Resolve<Profile>());
        Assert.Throws<ContainerException>(() => project.Resolve<Plain>());
        Assert.Equal(0, reads);

        var first = source.Profile;
        Assert.Same(first, main.Resolve<Profile>());
        // Swapping the profile between the two first requests reveals when each scope reads:
        // 'main' asked earlier and keeps the old object, while 'level' asks only now and gets the
        // new one.
        source.Profile = new Profile();
        Assert.Same(source.Profile, level.Resolve<Profile>());
        Assert.Same(first, main.Resolve<Profile>());
        // One read for 'main' and one for 'level'. The second request to 'main' must be answered
        // from what it kept, or the count would be 3.
        Assert.Equal(2, reads);

        Assert.Same(main.Resolve<Plain>(), main.Resolve<Plain>());
        // Each scope below the declaration creates its own Plain, even though 'level' is a child
        // of 'main' and could have found the one there.
        Assert.NotSame(main.Resolve<Plain>(), level.Resolve<Plain>());
    }

    [Fact]
    public void Hook_holders_and_what_they_need_are_created_at_start_and_their_hooks_run_in_registration_order()
    {
        var journal = new Journal();
        // Built by hand because the journal has to be inspected after Start and again after
        // Initialize.
        var scope = new ServiceContainer("project");
        scope.BindInstance(journal);
        scope.Bind<Gamma>().ByInterfaces().FromNew();
        scope.Bind<Loader>().AsSelf().FromNew();
        scope.Bind<Alpha>().ByInterfaces().FromNew();
        // Manager is registered last and writes no hook entries of its own, yet it has to exist
        // after Start because Loader holds it. The callback notes whether Journal is set, so it
        // also proves that OnCreated runs once the object is filled.
        scope.Bind<Manager>().ByInterfaces().FromNew().OnCreated(m => journal.Note($"Manager.OnCreated, fields filled: {m.Journal is not null}"));

        scope.Start();
        // Start creates objects but runs no Initialize hook; otherwise more entries would stand
        // here.
        Assert.Equal(["Manager.OnCreated, fields filled: True"], journal.Entries);

        scope.Initialize();
        // The order is Gamma, Loader, Alpha, as registered. Moving a Bind call above would change
        // this list and the one for Dispose.
        Assert.Equal(["Manager.OnCreated, fields filled: True", "Gamma.Initialize", "Loader.Initialize", "Alpha.Initialize"], journal.Entries);
        Assert.Same(scope.Resolve<IManager>(), scope.Resolve<Loader>().Manager);

        journal.Entries.Clear();
        scope.Dispose();
        // Disposal follows registration order as well, not the reverse, and afterwards the scope
        // refuses requests.
        Assert.Equal(["Gamma.Dispose", "Loader.Dispose", "Alpha.Dispose"], journal.Entries);
        Assert.Throws<ContainerException>(() => scope.Resolve<IAlpha>());
    }

    [Fact]
    public void A_created_service_without_hooks_is_created_on_its_first_request_only()
    {
        var created = 0;
        var scope = Started("project", null, c => c.Bind<Plain>().AsSelf().FromNew().OnCreated(_ => created++));
        // Neither Start nor Initialize may create a service that has no hooks, so the counter is
        // still 0 here and reaches 1 only through the first Resolve.
        scope.Initialize();
        Assert.Equal(0, created);

        var plain = scope.Resolve<Plain>();

        Assert.Same(plain, scope.Resolve<Plain>());
        Assert.Equal(1, created);
    }

    [Fact]
    public void A_created_service_gets_what_its_constructor_names_from_its_scope_and_the_parents()
    {
        var project = Started("project", null, c =>
        {
            c.BindInstance(new Journal());
            c.Bind<Alpha>().ByInterfacesAndSelf().FromNew();
        });
        // TakesAlpha names two collaborators from different places: Plain is registered beside it
        // in 'level', and IAlpha only in the parent.
        var level = Started("level", project, c =>
        {
            c.Bind<Plain>().AsSelf().FromNew();
            c.Bind<TakesAlpha>().AsSelf().FromNew();
        });

        var taker = level.Resolve<TakesAlpha>();

        Assert.Same(project.Resolve<Alpha>(), taker.Alpha);
        Assert.Same(level.Resolve<Plain>(), taker.Plain);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the registrations, the type to request and
    /// the texts that must all occur in the error. For example, NeedsLater and NeedsEarlier need
    /// each other, so the error has to spell out the path "NeedsLater -&gt; NeedsEarlier -&gt;
    /// NeedsLater". Changing the wording of a container message means changing its row here.
    /// </summary>
    public static TheoryData<string, Action<ServiceContainer>, Type, string[]> WiringErrors => new()
    {
        { "constructor needs what nobody registers", c => c.Bind<TakesAlpha>().AsSelf().FromNew(), typeof(TakesAlpha),
            ["TakesAlpha (created in the scope 'level'), parameter alpha, needs IAlpha"] },
        { "constructors that need each other", c => { c.Bind<NeedsLater>().AsSelf().FromNew(); c.Bind<NeedsEarlier>().AsSelf().FromNew(); }, typeof(NeedsLater),
            ["scope 'level' cannot create NeedsLater", "NeedsLater -> NeedsEarlier -> NeedsLater"] },
        { "unresolvable", c => c.Bind<NeedsAlpha>().AsSelf().FromNew(), typeof(NeedsAlpha),
            ["NeedsAlpha (created in the scope 'level'), parameter alpha, needs IAlpha", "looked in 'level', then 'project'"] },
        { "created service with a field to fill", c => { c.Bind<Plain>().AsSelf().FromNew(); c.Bind<FieldFilled>().AsSelf().FromNew(); }, typeof(FieldFilled),
            ["FieldFilled cannot be created by the container", "_plain", "constructor"] },
        { "cycle", c => { c.Bind<CycleA>().AsSelf().FromGetter<CycleB>(b => b.A); c.Bind<CycleB>().AsSelf().FromGetter<CycleA>(a => a.B); }, typeof(CycleA),
            ["scope 'level' cannot create CycleA", "CycleA -> CycleB -> CycleA"] },
        { "hooks are no contract", c => c.Bind<Alpha>().ByInterfaces().FromNew(), typeof(IInitializable),
            ["a direct request needs IInitializable"] },
        { "list of one object", c => c.Bind<Plain>().AsSelf().FromNew(), typeof(IReadOnlyList<Plain>),
            ["needs IReadOnlyList<Plain>", "Plain is registered in the scope 'level' as one object"] },
        { "component without a scene", c => c.Bind<FakeTube>().AsSelf().FromComponent(), typeof(FakeTube),
            ["FakeTube comes from scene components, but the scope 'level' has no scene"] },
        { "registered twice", c => { c.BindInstance(new Plain()); c.Bind<Plain>().AsSelf().FromNew(); }, typeof(Plain),
            ["scope 'level' registers Plain twice: by the instance registration of Plain and by the created registration of Plain"] },
        { "no source", c => c.Bind<Plain>().AsSelf(), typeof(Plain),
            ["registration of Plain in the scope 'level' has no source"] },
        { "interface to create", c => c.Bind<IAlpha>().AsSelf().FromNew(), typeof(IAlpha),
            ["IAlpha cannot be created by the container"] },
        { "neither an interface nor a hook", c => c.Bind<Plain>().ByInterfaces().FromNew(), typeof(Plain),
            ["Plain is bound by its interfaces but has none and no hook"] },
    };

    [Theory]
    [MemberData(nameof(WiringErrors))]
    public void A_wiring_fault_is_a_clear_error(string fault, Action<ServiceContainer> install, Type request, string[] expected)
    {
        var level = new ServiceContainer("level", Project());

        // Registering, starting and requesting all happen inside the recorded call, so a row
        // passes whichever of these steps reports the fault.
        var e = Record.Exception(() =>
        {
            install(level);
            level.Start();
            level.Resolve(request);
        });

        // Record.Exception returns null when nothing was thrown, and null fails this type test
        // too, so a fault that goes unnoticed is caught along with an exception of the wrong type.
        Assert.True(e is ContainerException, $"{fault}: {e}");
        foreach (var text in expected) Assert.Contains(text, e.Message);
    }
}
