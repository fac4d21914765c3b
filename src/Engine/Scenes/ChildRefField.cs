using System.Collections;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Scenes;

/// <summary>One child-reference property of a component type: the key scene data writes it under and how to read it.</summary>
internal sealed class ChildRefField
{
    private readonly Func<object, object?> _get;

    private ChildRefField(JsonPropertyInfo property, bool isList)
    {
        Key = property.Name;
        IsList = isList;
        Optional = property.IsGetNullable;
        _get = property.Get!;
    }

    public string Key { get; }

    /// <summary>A list of references (every entry must resolve) rather than one.</summary>
    public bool IsList { get; }

    /// <summary>Declared nullable: scene data may leave it out.</summary>
    public bool Optional { get; }

    /// <summary>The reference, or the list of them, for the component <paramref name="owner"/>.</summary>
    public object? ValueOf(Component owner) => _get(owner);

    /// <summary>The child-reference properties among the data of <paramref name="componentType"/>, as scene files see it.</summary>
    public static ChildRefField[] Of(Type componentType) =>
        [.. SceneJson.Options.GetTypeInfo(componentType).Properties
            .Where(p => p.Get is not null && (IsReference(p.PropertyType) || IsReferenceList(p.PropertyType)))
            .Select(p => new ChildRefField(p, IsReferenceList(p.PropertyType)))];

    private static bool IsReference(Type type) => typeof(ChildRef).IsAssignableFrom(type);

    private static bool IsReferenceList(Type type) =>
        type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type) && type.GetGenericArguments() is [var element] && IsReference(element);
}
