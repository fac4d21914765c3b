using System.Collections;
using System.Reflection;
using Engine.Scenes;

namespace Game.Services;

/// <summary>
/// One scope of services. Installers register into it; <see cref="Start"/> creates the objects that
/// carry hooks and fills the fields of the scene's components; <see cref="Initialize"/> runs the
/// initialise hooks; <see cref="Dispose"/> ends the scope with its dispose hooks. A request the scope
/// has no registration for goes to its parent.
/// </summary>
public sealed class ServiceContainer : IDisposable
{
    private enum Phase { Installing, Started, Initialized, Ended }

    private const string DirectRequest = "a direct request";

    private readonly List<Registration> _declared = new();
    private readonly List<Registration> _inherited;
    private readonly Dictionary<Type, Registration> _byContract = new();
    private readonly Dictionary<Registration, object> _objects = new();
    private readonly List<Registration> _producing = new();
    private readonly HashSet<object> _injected = new(ReferenceEqualityComparer.Instance);
    private readonly List<IInitializable> _initializables = new();
    private readonly List<IDisposable> _disposables = new();
    private Phase _phase;

    /// <param name="scene">The scene whose components this scope finds and fills; none for the project scope.</param>
    public ServiceContainer(string name, ServiceContainer? parent = null, Scene? scene = null)
    {
        if (parent is { _phase: Phase.Installing })
            throw new InvalidOperationException($"The scope '{parent.Name}' must be started before the scope '{name}' is built under it.");
        Name = name;
        Parent = parent;
        Scene = scene;
        // Moved registrations are fixed once the parent has started, so they can be taken over now.
        _inherited = parent?.PassedDown().ToList() ?? [];
    }

    public string Name { get; }
    public ServiceContainer? Parent { get; }
    public Scene? Scene { get; }

    public BindingContracts<T> Bind<T>() where T : class => new(Declare(typeof(T)));

    /// <summary>Registers a ready object under its own class; the container does not fill its fields.</summary>
    public BindingOptions<T> BindInstance<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        var registration = Declare(instance.GetType());
        registration.Contracts = [instance.GetType()];
        return new BindingSource<T>(registration).FromInstance(instance);
    }

    /// <summary>Ends the registrations; creates every object with a hook (and what it needs) and fills the scene's components.</summary>
    public void Start()
    {
        RequirePhase(Phase.Installing, "start");
        _phase = Phase.Started;
        foreach (var r in Active()) Index(r);
        foreach (var r in Active())
            if (StartsWithScope(r)) Produce(r, $"the start of the scope '{Name}'");
        foreach (var c in SceneComponents()) InjectComponent(c);
        CollectHooks();
    }

    /// <summary>Runs the initialise hooks, once each, in registration order.</summary>
    public void Initialize()
    {
        RequirePhase(Phase.Started, "initialise");
        _phase = Phase.Initialized;
        foreach (var hook in _initializables) hook.Initialize();
    }

    /// <summary>Ends the scope: runs every dispose hook, even when one of them fails.</summary>
    public void Dispose()
    {
        if (_phase == Phase.Ended) return;
        _phase = Phase.Ended;
        List<Exception>? failures = null;
        foreach (var hook in _disposables)
        {
            try
            {
                hook.Dispose();
            }
            catch (Exception e)
            {
                (failures ??= []).Add(e);
            }
        }
        if (failures is not null) throw new AggregateException($"Dispose hooks of the scope '{Name}' failed.", failures);
    }

    /// <summary>
    /// The object registered for <typeparamref name="T"/> here or in a scope above;
    /// <c>IReadOnlyList&lt;X&gt;</c> or <c>List&lt;X&gt;</c> asks for the list of an all-components registration of X.
    /// </summary>
    public T Resolve<T>() where T : class => (T)Resolve(typeof(T), DirectRequest);

    public object Resolve(Type type) => Resolve(type, DirectRequest);

    internal object Resolve(Type request, string requester)
    {
        if (_phase == Phase.Installing)
            throw new InvalidOperationException($"The scope '{Name}' has not started: {requester} for {TypeNames.Of(request)} must wait until its registrations are made.");
        var element = ListElementType(request);
        var (owner, registration) = Find(element ?? request) ?? throw Unresolvable(request, requester);
        var value = owner.Produce(registration, requester);
        if (element is null)
            return registration.Source == SourceKind.AllComponents ? owner.OnlyOne(registration, (IList)value, requester) : value;
        if (registration.Source != SourceKind.AllComponents)
            throw new ContainerException($"{requester} needs {TypeNames.Of(request)}, but {registration} is registered in the scope '{owner.Name}' as one object; a list comes only from an all-components registration.");
        if (!request.IsInstanceOfType(value))
            throw new ContainerException($"{requester} needs {TypeNames.Of(request)}, but the scope '{owner.Name}' holds {TypeNames.Of(value.GetType())} for {registration}.");
        return value;
    }

    private Registration Declare(Type type)
    {
        RequirePhase(Phase.Installing, "take registrations");
        var registration = new Registration(type);
        _declared.Add(registration);
        return registration;
    }

    private IEnumerable<Registration> Active() => _inherited.Concat(_declared.Where(r => !r.MovedIntoSubScopes));

    private IEnumerable<Registration> PassedDown() => _inherited.Concat(_declared.Where(r => r.MovedIntoSubScopes));

    private void Index(Registration r)
    {
        if (r.Source is null)
            throw new ContainerException($"The registration of {r} in the scope '{Name}' has no source: finish it with FromNew, FromComponent, FromAllComponents or FromGetter.");
        foreach (var contract in r.Contracts)
            if (!_byContract.TryAdd(contract, r))
                throw new ContainerException($"The scope '{Name}' registers {TypeNames.Of(contract)} twice: by {_byContract[contract].Describe()} and by {r.Describe()}.");
    }

    // Created objects without hooks and borrowed values wait for their first request; the rest is cheap or must exist now.
    private static bool StartsWithScope(Registration r) => r.Source switch
    {
        SourceKind.Created => typeof(IInitializable).IsAssignableFrom(r.Type) || typeof(IDisposable).IsAssignableFrom(r.Type),
        SourceKind.Getter => false,
        _ => true,
    };

    private void CollectHooks()
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var r in Active())
        {
            // A getter's value belongs to the service it is read from: its hooks are not this scope's.
            if (r.Source == SourceKind.Getter || !_objects.TryGetValue(r, out var value)) continue;
            foreach (var o in ObjectsOf(r, value))
            {
                if (!seen.Add(o)) continue;
                if (o is IInitializable initializable) _initializables.Add(initializable);
                if (o is IDisposable disposable) _disposables.Add(disposable);
            }
        }
    }

    private (ServiceContainer Owner, Registration Registration)? Find(Type contract)
    {
        for (var scope = this; scope is not null; scope = scope.Parent)
            if (scope._byContract.TryGetValue(contract, out var r)) return (scope, r);
        return null;
    }

    private object Produce(Registration r, string requester)
    {
        if (_phase == Phase.Ended) throw new ContainerException($"{requester} asks the scope '{Name}' for {r}, but the scope has ended.");
        if (_objects.TryGetValue(r, out var existing)) return existing;
        var at = _producing.IndexOf(r);
        if (at >= 0)
            throw new ContainerException($"The scope '{Name}' cannot create {r}: it needs itself ({string.Join(" -> ", _producing.Skip(at).Append(r))}).");
        _producing.Add(r);
        try
        {
            var value = r.Source switch
            {
                SourceKind.Created => Create(r),
                SourceKind.Component => FromScene(r, SingleComponent(r, requester)),
                SourceKind.AllComponents => FromScene(r, AllComponents(r, requester)),
                SourceKind.Instance => r.Instance!,
                _ => r.Getter!(this) ?? throw new ContainerException($"The getter of {r} in the scope '{Name}' gave nothing (asked by {requester})."),
            };
            _objects[r] = value;
            if (r.OnCreated is { } onCreated)
                foreach (var o in ObjectsOf(r, value)) onCreated(o);
            return value;
        }
        finally
        {
            _producing.RemoveAt(_producing.Count - 1);
        }
    }

    // What a created service needs comes in through its constructor, so a loop of needs is found here, not later.
    // A parameter that defaults to null is optional: it stays null when no scope registers it.
    private object Create(Registration r)
    {
        var constructor = Binding.ConstructorOf(r.Type)!;
        var arguments = constructor.GetParameters()
            .Select(p => p is { HasDefaultValue: true, DefaultValue: null } && !CanResolve(p.ParameterType)
                ? null
                : Resolve(p.ParameterType, $"{r} (created in the scope '{Name}'), parameter {p.Name},"))
            .ToArray();
        var created = constructor.Invoke(arguments);
        _objects[r] = created;
        return created;
    }

    // Kept before the fields are filled: scene components exist already and may refer to each other.
    private object FromScene(Registration r, object value)
    {
        _objects[r] = value;
        foreach (var o in ObjectsOf(r, value)) InjectComponent((Component)o);
        return value;
    }

    private Component SingleComponent(Registration r, string requester)
    {
        var found = ComponentsOf(r, requester);
        if (found.Count != 1)
            throw new ContainerException($"The scope '{Name}' needs exactly one {r} component in the scene '{Scene!.Name}' (inactive objects included) and found {found.Count} (asked by {requester}).");
        return found[0];
    }

    private IList AllComponents(Registration r, string requester)
    {
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(r.Type))!;
        foreach (var c in ComponentsOf(r, requester)) list.Add(c);
        return list;
    }

    private object OnlyOne(Registration r, IList all, string requester) =>
        all.Count == 1
            ? all[0]!
            : throw new ContainerException($"{requester} needs one {r}, but the scene '{Scene!.Name}' of the scope '{Name}' holds {all.Count} (inactive objects included); asking for a single one needs exactly one.");

    private List<Component> ComponentsOf(Registration r, string requester)
    {
        if (Scene is null)
            throw new ContainerException($"{r} comes from scene components, but the scope '{Name}' has no scene (asked by {requester}).");
        return SceneComponents().Where(r.Type.IsInstanceOfType).ToList();
    }

    private IEnumerable<Component> SceneComponents() =>
        Scene is null ? [] : Scene.FindComponents<Component>(includeInactive: true);

    private static IEnumerable<object> ObjectsOf(Registration r, object value) =>
        r.Source == SourceKind.AllComponents ? ((IList)value).Cast<object>() : [value];

    private void InjectComponent(Component c)
    {
        if (_injected.Add(c)) InjectFields(c, $"{c.GetType().Name} on '{c.Name}' in the scene '{c.SceneObject.Scene.Name}'");
    }

    private void InjectFields(object target, string who)
    {
        foreach (var field in InjectableFields.Of(target.GetType()))
        {
            var optional = field.GetCustomAttribute<InjectAttribute>()!.Optional;
            if (optional && !CanResolve(field.FieldType)) continue;
            field.SetValue(target, Resolve(field.FieldType, $"{who}, field {field.Name},"));
        }
    }

    private bool CanResolve(Type request) => Find(ListElementType(request) ?? request) is not null;

    private ContainerException Unresolvable(Type request, string requester)
    {
        var scopes = new List<string>();
        for (var scope = this; scope is not null; scope = scope.Parent) scopes.Add($"'{scope.Name}'");
        return new ContainerException($"{requester} needs {TypeNames.Of(request)}, but no scope registers it (looked in {string.Join(", then ", scopes)}).");
    }

    private static Type? ListElementType(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(IReadOnlyList<>) || definition == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    private void RequirePhase(Phase expected, string operation)
    {
        if (_phase != expected)
            throw new InvalidOperationException($"The scope '{Name}' cannot {operation}: it is {_phase.ToString().ToLowerInvariant()}, not {expected.ToString().ToLowerInvariant()}.");
    }
}
