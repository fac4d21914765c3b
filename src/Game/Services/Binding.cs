using Engine.Scenes;

namespace Game.Services;

internal static class Binding
{
    /// <summary>The public constructor a created service is made with: the one with the most parameters, if only one has that many.</summary>
    public static System.Reflection.ConstructorInfo? ConstructorOf(Type type)
    {
        var widest = type.GetConstructors().GroupBy(c => c.GetParameters().Length).MaxBy(g => g.Key);
        return widest?.Count() == 1 ? widest.Single() : null;
    }
}

/// <summary>First step of a registration: the contracts it is requested under.</summary>
public sealed class BindingContracts<T> where T : class
{
    private readonly Registration _registration;

    internal BindingContracts(Registration registration) => _registration = registration;

    /// <summary>
    /// Every interface of <typeparamref name="T"/> except the hook interfaces; not the class itself. With none, the
    /// object lives only for its hooks.
    /// </summary>
    /// <exception cref="ContainerException"><typeparamref name="T"/> has neither such an interface nor a hook, so it would never be made.</exception>
    public BindingSource<T> ByInterfaces()
    {
        var contracts = ServiceInterfaces();
        if (contracts.Length == 0 && !typeof(IInitializable).IsAssignableFrom(typeof(T)) && !typeof(IDisposable).IsAssignableFrom(typeof(T)))
            throw new ContainerException($"{TypeNames.Of(typeof(T))} is bound by its interfaces but has none and no hook, so nothing would ask for it or make it; bind it as itself.");
        return With(contracts);
    }

    /// <summary>Every interface of <typeparamref name="T"/> except the hook interfaces, and the class itself.</summary>
    public BindingSource<T> ByInterfacesAndSelf() => With([.. ServiceInterfaces(), typeof(T)]);

    /// <summary>Only <typeparamref name="T"/> itself (a class or an interface).</summary>
    public BindingSource<T> AsSelf() => With([typeof(T)]);

    // The hooks are the scope's business and what the engine hands a component is the engine's: neither is something a
    // consumer asks for.
    private static Type[] ServiceInterfaces() =>
        typeof(T).GetInterfaces().Where(i => i != typeof(IInitializable) && i != typeof(IDisposable) && !IsEngineHandOver(i)).ToArray();

    private static bool IsEngineHandOver(Type contract) => contract.IsGenericType && contract.GetGenericTypeDefinition() == typeof(INeeds<>);

    private BindingSource<T> With(Type[] contracts)
    {
        _registration.Contracts = contracts;
        return new BindingSource<T>(_registration);
    }
}

/// <summary>Second step of a registration: where its object comes from.</summary>
public sealed class BindingSource<T> where T : class
{
    private readonly Registration _registration;

    internal BindingSource(Registration registration) => _registration = registration;

    /// <summary>
    /// Created by the container through its widest public constructor, whose parameters it resolves (one that defaults
    /// to null is left null when nothing is registered for it); then the on-created action.
    /// </summary>
    public BindingOptions<T> FromNew()
    {
        if (typeof(T).IsAbstract || Binding.ConstructorOf(typeof(T)) is null)
            throw new ContainerException($"{TypeNames.Of(typeof(T))} cannot be created by the container: it needs to be a class with one public constructor that takes the most parameters.");
        // Fields are filled only in scene components, which the scene builds; what the container makes says its needs up front.
        if (InjectableFields.Of(typeof(T)) is { Length: > 0 } fields)
            throw new ContainerException($"{TypeNames.Of(typeof(T))} cannot be created by the container: it has fields to fill ({string.Join(", ", fields.Select(f => f.Name))}); take them through its constructor.");
        return With(SourceKind.Created);
    }

    /// <summary>A ready object, served under the chosen contracts; the container does not fill its fields.</summary>
    public BindingOptions<T> FromInstance(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        _registration.Instance = instance;
        return With(SourceKind.Instance);
    }

    /// <summary>The one component of this type in the scope's scene, inactive objects included.</summary>
    public BindingOptions<T> FromComponent() => With(ComponentSource(SourceKind.Component));

    /// <summary>Every component of this type in the scope's scene, inactive objects included, as one list.</summary>
    public BindingOptions<T> FromAllComponents() => With(ComponentSource(SourceKind.AllComponents));

    /// <summary>A value read from another registered service, once per scope that holds the registration.</summary>
    public BindingOptions<T> FromGetter<TSource>(Func<TSource, T> get) where TSource : class
    {
        ArgumentNullException.ThrowIfNull(get);
        _registration.Getter = scope => get((TSource)scope.Resolve(typeof(TSource), $"the getter of {TypeNames.Of(typeof(T))}"));
        return With(SourceKind.Getter);
    }

    private static SourceKind ComponentSource(SourceKind kind) =>
        typeof(T).IsInterface || typeof(T).IsSubclassOf(typeof(Component))
            ? kind
            : throw new ContainerException($"{TypeNames.Of(typeof(T))} is neither a component class nor an interface, so it cannot come from a scene's components.");

    private BindingOptions<T> With(SourceKind source)
    {
        _registration.Source = source;
        return new BindingOptions<T>(_registration);
    }
}

/// <summary>Last, optional step of a registration.</summary>
public sealed class BindingOptions<T> where T : class
{
    private readonly Registration _registration;

    internal BindingOptions(Registration registration) => _registration = registration;

    /// <summary>Runs once the object exists and its fields are filled (for every component of an all-components list).</summary>
    public BindingOptions<T> OnCreated(Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _registration.OnCreated += o => action((T)o);
        return this;
    }

    /// <summary>Not registered in this scope but in every scope below it, each of which gets its own object.</summary>
    public BindingOptions<T> MoveIntoSubScopes()
    {
        _registration.MovedIntoSubScopes = true;
        return this;
    }
}
