using System.Text.Json.Nodes;
using System.Text.Json;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Editing;

/// <summary>
/// A scene file loaded into a world for an authoring command to change. <see cref="Save"/> writes the file back from
/// its own JSON, replacing only what the command changed: an object's name, active flag or pose, a component whose
/// data differs, the list of an object's children or components. Everything else keeps the author's text.
/// </summary>
public sealed class SceneDocument
{
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly World _world;
    private readonly string _path;
    private readonly JsonObject _root;
    private readonly List<SceneObject> _roots;
    private readonly Dictionary<SceneObject, Original> _originals = new();

    private SceneDocument(World world, string path, JsonObject root, Scene scene)
    {
        _world = world;
        _path = path;
        _root = root;
        Scene = scene;
        _roots = [.. scene.Roots];
        var nodes = (JsonArray)root["objects"]!;
        MapChildren(_roots, nodes, "objects");
    }

    public Scene Scene { get; }

    /// <summary>Loads assets/scenes/<paramref name="sceneName"/>.json into <paramref name="world"/>.</summary>
    /// <exception cref="SceneFileException">The file is missing or does not load.</exception>
    public static SceneDocument Load(World world, string sceneName)
    {
        var path = world.Assets.ScenePath(sceneName);
        var file = world.Assets.Describe(path);
        if (!File.Exists(path)) throw new SceneFileException(file, "file", "the scene file does not exist");
        return FromText(world, sceneName, JsonFile.ReadAllText(path));
    }

    /// <summary>Loads scene text that <see cref="Save"/> will write to assets/scenes/<paramref name="sceneName"/>.json.</summary>
    /// <exception cref="SceneFileException">The text does not load.</exception>
    public static SceneDocument FromText(World world, string sceneName, string text)
    {
        var path = world.Assets.ScenePath(sceneName);
        var scene = world.Scenes.Load(sceneName, text, world.Assets.Describe(path));
        return new SceneDocument(world, path, JsonNode.Parse(text, documentOptions: ReadOptions)!.AsObject(), scene);
    }

    /// <summary>The scene's JSON as <see cref="Save"/> would write it, without writing.</summary>
    public JsonObject ToJson()
    {
        Replace(_root, "objects", _roots, Scene.Roots.ToList());
        return _root;
    }

    /// <summary>Writes the scene back to its file, through a temporary file that replaces it in one move.</summary>
    public string Save()
    {
        AtomicFile.WriteAllText(_path, SceneFileFormat.Write(ToJson()));
        return _path;
    }

    private void MapChildren(List<SceneObject> objects, JsonArray nodes, string place)
    {
        // Hooks that made objects while the scene loaded would leave the file and the world out of step.
        if (objects.Count != nodes.Count)
            throw new SceneFileException(_world.Assets.Describe(_path), place, $"the file describes {nodes.Count} objects but the loaded scene holds {objects.Count}; a component made or removed objects while loading");
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var node = nodes[i]!.AsObject();
            var original = new Original(node, Snapshot(o), [.. o.Transform.Children.Select(c => c.SceneObject)], [.. o.Components], [.. o.Components.Select(Serialize)]);
            _originals[o] = original;
            MapChildren(original.Children, node["children"] as JsonArray ?? [], $"{place}[{i}].children");
        }
    }

    private JsonNode NodeOf(SceneObject o)
    {
        if (!_originals.TryGetValue(o, out var original)) return Compact(JsonSerializer.SerializeToNode(TemplateWriter.Write(o, _world.Components))!.AsObject());
        var node = original.Node;
        var pose = Snapshot(o);
        if (pose != original.Pose) WritePose(node, pose);
        var components = o.Components.Where(c => !c.IsDestroyed).ToList();
        var componentsChanged = !components.SequenceEqual(original.Components);
        for (var i = 0; i < original.Components.Count && !componentsChanged; i++)
            componentsChanged = !JsonNode.DeepEquals(Serialize(components[i]), original.ComponentData[i]);
        if (componentsChanged) node["components"] = new JsonArray([.. components.Select(c => ComponentNode(c, original))]);
        Replace(node, "children", original.Children, o.Transform.Children.Select(c => c.SceneObject).ToList());
        return node;
    }

    /// <summary>Rebuilds the object list under <paramref name="key"/> when its members changed; each member is brought up to date either way.</summary>
    private void Replace(JsonObject parent, string key, List<SceneObject> before, List<SceneObject> now)
    {
        var nodes = now.Select(NodeOf).ToList();
        if (now.SequenceEqual(before)) return;
        foreach (var n in nodes) (n.Parent as JsonArray)?.Remove(n);
        if (nodes.Count == 0 && key == "children") parent.Remove(key);
        else parent[key] = new JsonArray([.. nodes]);
    }

    private JsonNode ComponentNode(Component c, Original original)
    {
        var at = original.Components.IndexOf(c);
        if (at >= 0 && JsonNode.DeepEquals(Serialize(c), original.ComponentData[at]))
            return original.Node["components"]![at]!.DeepClone();
        var data = Serialize(c).AsObject();
        DropDefaults(data, c.GetType());
        data.Insert(0, "type", _world.Components.NameOf(c.GetType()));
        return data;
    }

    private static JsonNode Serialize(Component c) => JsonSerializer.SerializeToNode(c, c.GetType(), SceneJson.Options)!;

    /// <summary>A new object as written by the engine, without the values every object starts with.</summary>
    private JsonObject Compact(JsonObject node)
    {
        DropIf(node, "active", JsonValue.Create(true));
        DropIf(node, "position", Vector(Vec3.Zero));
        DropIf(node, "rotation", Vector(Quat.Identity));
        DropIf(node, "scale", Vector(Vec3.One));
        if (node["components"] is JsonArray components)
        {
            foreach (var c in components.Cast<JsonObject>())
            {
                _world.Components.TryGetType(c["type"]!.GetValue<string>(), out var type);
                DropDefaults(c, type);
            }
            if (components.Count == 0) node.Remove("components");
        }
        if (node["children"] is JsonArray children)
        {
            foreach (var child in children) Compact(child!.AsObject());
            if (children.Count == 0) node.Remove("children");
        }
        return node;
    }

    /// <summary>Removes the values a new <paramref name="type"/> starts with, and those of nested records that have a default.</summary>
    private static void DropDefaults(JsonObject data, Type type)
    {
        var defaults = JsonSerializer.SerializeToNode(Activator.CreateInstance(type), type, SceneJson.Options)!.AsObject();
        foreach (var property in SceneJson.Options.GetTypeInfo(type).Properties)
        {
            if (!data.TryGetPropertyValue(property.Name, out var value)) continue;
            if (JsonNode.DeepEquals(value, defaults[property.Name])) data.Remove(property.Name);
            else if (value is JsonObject nested && HasDefault(property.PropertyType)) DropDefaults(nested, property.PropertyType);
        }
    }

    private static bool HasDefault(Type type) =>
        type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type);

    private static void DropIf(JsonObject node, string key, JsonNode? value)
    {
        if (node.ContainsKey(key) && JsonNode.DeepEquals(node[key], value)) node.Remove(key);
    }

    private static JsonNode Vector<T>(T value) => JsonSerializer.SerializeToNode(value, SceneJson.Options)!;

    private static void WritePose(JsonObject node, Pose pose)
    {
        node["name"] = pose.Name;
        node["active"] = pose.Active;
        node["position"] = Vector(pose.Position);
        node["rotation"] = Vector(pose.Rotation);
        node["scale"] = Vector(pose.Scale);
    }

    private static Pose Snapshot(SceneObject o) =>
        new(o.Name, o.ActiveSelf, o.Transform.LocalPosition, o.Transform.LocalRotation, o.Transform.LocalScale);

    private readonly record struct Pose(string Name, bool Active, Vec3 Position, Quat Rotation, Vec3 Scale);

    private sealed record Original(JsonObject Node, Pose Pose, List<SceneObject> Children, List<Component> Components, List<JsonNode> ComponentData);
}
