namespace Engine.Scenes;

/// <summary>
/// A component's reference to an object, or a component on an object, at or below its own object. Scene data writes
/// it as a path of child names: <c>"Body"</c>, <c>"Grass/Cell 3"</c>, or <c>""</c> for the owner's own object; each
/// step takes the first child of that name. The engine resolves every reference of a component read from a scene or
/// template file once the object and its descendants exist, before any hook, and a path that leads nowhere fails the
/// load. A reference property declared nullable may be left out of the data; any other one must be given, so it
/// starts empty (<c>= new()</c>) rather than null.
/// </summary>
public abstract class ChildRef
{
    private protected ChildRef(string? path) => Path = path;

    /// <summary>The authored path; null for a reference handed in by code, or an empty one.</summary>
    public string? Path { get; }

    /// <summary>Neither a path nor a target: what a required reference holds until data or code gives it one.</summary>
    internal abstract bool IsEmpty { get; }

    /// <summary>Finds the target below <paramref name="owner"/>; the problem when there is none. A reference handed in by code keeps its target.</summary>
    internal abstract string? Resolve(Transform owner);
}

/// <summary>A reference to a <typeparamref name="T"/>: a <see cref="SceneObject"/>, a <see cref="Transform"/> or a component type (or an interface one implements).</summary>
public sealed class ChildRef<T> : ChildRef where T : class
{
    private T? _value;

    /// <summary>An empty reference, the starting value of a required one.</summary>
    public ChildRef() : base(null) { }

    /// <summary>A reference by path, resolved by the engine when the owner is read from a file.</summary>
    public ChildRef(string path) : base(path ?? throw new ArgumentNullException(nameof(path))) { }

    /// <summary>A reference to a target in hand, for components built in code.</summary>
    public ChildRef(T value) : base(null) => _value = value ?? throw new ArgumentNullException(nameof(value));

    private ChildRef(string path, T value) : base(path) => _value = value;

    /// <summary>The target.</summary>
    /// <exception cref="InvalidOperationException">The reference was made from a path and never resolved.</exception>
    public T Value => _value ?? throw new InvalidOperationException(Path is null
        ? $"The child reference to a {typeof(T).Name} is empty: scene data gives it a path, code that builds the component hands the target in."
        : $"The child reference '{Path}' to a {typeof(T).Name} has not been resolved: only components read from a scene or template file are; code that builds one hands the target in.");

    internal override bool IsEmpty => Path is null && _value is null;

    /// <summary>A reference to <paramref name="value"/> that also knows its path below <paramref name="owner"/>, so it can be written to a file.</summary>
    /// <exception cref="ArgumentException"><paramref name="value"/> is not at or below <paramref name="owner"/>.</exception>
    public static ChildRef<T> Below(Transform owner, T value)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(value);
        var names = new List<string>();
        for (var t = TransformOf(value); t != owner; t = t.Parent)
        {
            if (t is null) throw new ArgumentException($"'{TransformOf(value).SceneObject.Name}' does not lie below '{owner.SceneObject.Name}'.", nameof(value));
            names.Add(t.SceneObject.Name);
        }
        names.Reverse();
        return new ChildRef<T>(string.Join('/', names), value);
    }

    internal override string? Resolve(Transform owner)
    {
        if (Path is null) return null;
        var target = owner;
        if (Path.Length > 0)
        {
            foreach (var name in Path.Split('/'))
            {
                var child = target.ChildNamed(name);
                if (child is null) return $"no child '{name}' below '{target.SceneObject.Name}'";
                target = child;
            }
        }
        _value = Pick(target);
        if (_value is not null) return null;
        var at = Path.Length == 0 ? $"'{owner.SceneObject.Name}'" : $"'{Path}' below '{owner.SceneObject.Name}'";
        return $"{at} has no {typeof(T).Name}";
    }

    public override string ToString() => Path ?? (_value is null ? "(empty)" : $"({typeof(T).Name} handed in by code)");

    private static T? Pick(Transform target) =>
        target as T ?? target.SceneObject as T ?? target.SceneObject.GetComponent<T>();

    private static Transform TransformOf(T value) => value switch
    {
        Transform t => t,
        SceneObject o => o.Transform,
        Component c => c.Transform,
        _ => throw new ArgumentException($"A {value.GetType().Name} does not sit in a scene.", nameof(value)),
    };
}
