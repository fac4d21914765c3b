namespace Engine.Scenes;

/// <summary>
/// The component types a scene file may name. A file can only create what is registered here,
/// never an arbitrary .NET type.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> _names = new();
    private readonly Dictionary<Type, ChildRefField[]> _childRefs = new();

    public ComponentRegistry Register<T>(string? name = null) where T : Component, new()
    {
        name ??= typeof(T).Name;
        if (_byName.TryGetValue(name, out var existing) && existing != typeof(T))
            throw new InvalidOperationException($"The component name '{name}' is already taken by {existing.FullName}.");
        _byName[name] = typeof(T);
        _names[typeof(T)] = name;
        return this;
    }

    public bool TryGetType(string name, out Type type) => _byName.TryGetValue(name, out type!);

    public string NameOf(Type type) =>
        _names.TryGetValue(type, out var name) ? name : throw new InvalidOperationException($"The component type {type.FullName} is not registered.");

    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>The child references among a registered type's data, resolved when a file has built the component's object.</summary>
    /// <remarks>Looked up when a scene first holds the type: reading a type's data layout is a good share of the start-up.</remarks>
    internal IReadOnlyList<ChildRefField> ChildRefsOf(Type type)
    {
        if (_childRefs.TryGetValue(type, out var fields)) return fields;
        if (!_names.ContainsKey(type)) return [];
        fields = ChildRefField.Of(type);
        _childRefs[type] = fields;
        return fields;
    }
}
