/*
 * Finds a type's injectable fields by reflection and caches the array per type, so later
 * components of that class skip the search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Game.Services;

/// <summary>The <see cref="InjectAttribute"/> fields of a class, its base classes' private ones included.</summary>
internal static class InjectableFields
{
    /// <summary>
    /// Without DeclaredOnly, inherited public and protected fields would be listed again at each
    /// level of the walk.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Find);

    private static FieldInfo[] Find(Type type)
    {
        var fields = new List<FieldInfo>();
        // Reflection on a derived type omits its bases' private fields, hence the climb.
        for (var t = type; t is not null; t = t.BaseType)
            fields.AddRange(t.GetFields(Declared).Where(f => f.IsDefined(typeof(InjectAttribute), inherit: false)));
        return [.. fields];
    }
}
