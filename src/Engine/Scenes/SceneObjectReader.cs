using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Engine.Scenes;

/// <summary>
/// Builds scene objects from their JSON description:
/// <c>{ "name", "active", "position", "rotation" (Euler degrees, or a quaternion), "scale", "components": [ { "type", ...data } ], "children": [ ... ] }</c>.
/// Once an object read at the top of a file has all its descendants, the child references of their components are
/// resolved; a reference that leads nowhere fails the read like any other bad data.
/// </summary>
internal sealed class SceneObjectReader
{
    /// <summary>
    /// Keys are matched with exact case, unlike those in component data. A key newly handled in
    /// Fill must be added here as well, or ReadObject refuses it first.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = ["name", "active", "position", "rotation", "scale", "components", "children"];

    private readonly SceneManager _scenes;
    private readonly string _file;

    public SceneObjectReader(SceneManager scenes, string file)
    {
        _scenes = scenes;
        _file = file;
    }

    /// <summary>Builds the object and its descendants, then resolves their components' child references.</summary>
    public SceneObject Read(JsonElement element, string place, Scene scene, Transform? parent)
    {
        var components = new List<(Component Component, string Place)>();
        var obj = ReadObject(element, place, scene, parent, components);
        try
        {
            foreach (var (component, at) in components) ResolveChildRefs(component, at);
        }
        catch
        {
            _scenes.Lifecycle.DestroyNow(obj);
            throw;
        }
        return obj;
    }

    private SceneObject ReadObject(JsonElement element, string place, Scene scene, Transform? parent, List<(Component, string)> components)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Fail(place, "an object description must be a JSON object");
        foreach (var p in element.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name)) throw Fail(place, $"unknown key '{p.Name}' (expected one of {string.Join(", ", ObjectKeys)})");

        var name = element.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : throw Fail(place, "missing string 'name'");
        var obj = new SceneObject(_scenes, name, scene);
        try
        {
            Fill(obj, element, place, scene, parent, components);
        }
        catch
        {
            // Take back the half-built object; none of its hooks have run yet.
            _scenes.Lifecycle.DestroyNow(obj);
            throw;
        }
        return obj;
    }

    private void Fill(SceneObject obj, JsonElement element, string place, Scene scene, Transform? parent, List<(Component, string)> components)
    {
        // Values in the file are local, so the world pose must not be kept. Otherwise a child
        // without a "position", under a parent at (5, 0, 0), would end up at local (-5, 0, 0).
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);

        var t = obj.Transform;
        if (element.TryGetProperty("position", out var pos)) t.LocalPosition = ReadValue<Vec3>(pos, $"{place}.position");
        if (element.TryGetProperty("rotation", out var rot))
        {
            // Authors write Euler degrees; copies made at run time keep the exact quaternion.
            if (rot.ValueKind == JsonValueKind.Array && rot.GetArrayLength() == 4) t.LocalRotation = ReadValue<Quat>(rot, $"{place}.rotation");
            else t.LocalEulerAngles = ReadValue<Vec3>(rot, $"{place}.rotation");
        }
        if (element.TryGetProperty("scale", out var scale)) t.LocalScale = ReadValue<Vec3>(scale, $"{place}.scale");
        // Applied before components are added, because AddComponent notifies the lifecycle at once
        // and the object's flag has to be right by then.
        if (element.TryGetProperty("active", out var active)) obj.SetActive(ReadValue<bool>(active, $"{place}.active"));

        if (element.TryGetProperty("components", out var componentList))
        {
            var i = 0;
            foreach (var c in ArrayOf(componentList, $"{place}.components"))
            {
                var at = $"{place}.components[{i++}]";
                // The place is stored with the component so that a reference failing in the later
                // pass can still be traced to its entry in the file.
                components.Add((obj.AddComponent(ReadComponent(c, at)), at));
            }
        }
        if (element.TryGetProperty("children", out var children))
        {
            var i = 0;
            // The shared list ends up with an object's own components ahead of those of its
            // children.
            foreach (var c in ArrayOf(children, $"{place}.children"))
                ReadObject(c, $"{place}.children[{i++}]", scene, t, components);
        }
    }

    private Component ReadComponent(JsonElement element, string place)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Fail(place, "a component must be a JSON object");
        if (!element.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw Fail(place, "missing string 'type'");
        var name = typeName.GetString()!;
        if (!_scenes.Components.TryGetType(name, out var type))
            throw Fail(place, $"unknown component type '{name}'");

        var data = new Dictionary<string, JsonElement>();
        foreach (var p in element.EnumerateObject())
            if (p.Name != "type") data[p.Name] = p.Value;
        try
        {
            var json = JsonSerializer.SerializeToElement(data, SceneJson.Options);
            return (Component)(json.Deserialize(type, SceneJson.Options) ?? throw Fail(place, "the component data is null"));
        }
        catch (JsonException e)
        {
            var at = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path.TrimStart('$');
            throw Fail(place + at, $"bad {name} data: {e.Message}", e);
        }
        catch (Exception e) when (RefusedData(e) is { } refused)
        {
            // A setter's refusal names its property: the place is that key, and the value the file gave.
            if (refused is ArgumentException { ParamName: { } property } && data.Keys.FirstOrDefault(k => k.Equals(property, StringComparison.OrdinalIgnoreCase)) is { } key)
                throw Fail($"{place}.{key}", $"bad {name} data: {FirstLine(refused).TrimEnd('.')}, not {data[key].GetRawText()}", refused);
            throw Fail(place, $"bad {name} data: {FirstLine(refused)}", refused);
        }
    }

    /// <summary>An error's message without the parameter and value lines .NET adds to an argument error.</summary>
    private static string FirstLine(Exception e)
    {
        var line = e.Message.Split('\n')[0].TrimEnd('\r');
        var parameter = line.IndexOf(" (Parameter '", StringComparison.Ordinal);
        return parameter < 0 ? line : line[..parameter];
    }

    /// <summary>The error of data a component will not take, or null for anything else (a bug, which keeps its trace).</summary>
    /// <remarks>
    /// The game reads scenes without dynamic code, through reflection, so a property setter's refusal comes wrapped in a
    /// TargetInvocationException; the authoring tool's emitted accessors throw it bare. Both must read the same.
    /// </remarks>
    private static Exception? RefusedData(Exception e)
    {
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        return e is InvalidOperationException or NotSupportedException or ArgumentException or FormatException ? e : null;
    }

    private void ResolveChildRefs(Component component, string place)
    {
        foreach (var field in _scenes.Components.ChildRefsOf(component.GetType()))
        {
            var at = $"{place}.{field.Key}";
            var value = field.ValueOf(component);
            if (field.IsList && value is IEnumerable references)
            {
                var i = 0;
                foreach (ChildRef? reference in references) Resolve(reference, optional: false, component, $"{at}[{i++}]");
            }
            else
            {
                Resolve((ChildRef?)value, field.Optional, component, at);
            }
        }
    }

    private void Resolve(ChildRef? reference, bool optional, Component owner, string place)
    {
        if (reference is null || reference.IsEmpty)
        {
            if (optional) return;
            throw Fail(place, $"missing: {owner.GetType().Name} needs the path of a child below '{owner.Name}' here");
        }
        // The path is followed from the owner's own transform. A non-null result is the
        // description of what went wrong; null means the reference was resolved.
        if (reference.Resolve(owner.Transform) is { } problem) throw Fail(place, problem);
    }

    /// <summary>
    /// Converts the serializer's exceptions into a SceneFileException, so "active": "yes" is
    /// reported at the object's place followed by ".active".
    /// </summary>
    private T ReadValue<T>(JsonElement element, string place)
    {
        try
        {
            return element.Deserialize<T>(SceneJson.Options)!;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw Fail(place, e.Message, e);
        }
    }

    /// <summary>
    /// Reached only when the key is present: leaving out "children" is fine, but "children": null
    /// is an error.
    /// </summary>
    private JsonElement.ArrayEnumerator ArrayOf(JsonElement element, string place) =>
        element.ValueKind == JsonValueKind.Array ? element.EnumerateArray() : throw Fail(place, "must be a JSON array");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Fail(...) inside
    /// conditional expressions and the compiler sees that the path ends.
    /// </summary>
    private SceneFileException Fail(string place, string problem, Exception? inner = null) => new(_file, place, problem, inner);
}
