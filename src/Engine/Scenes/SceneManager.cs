using System.Text.Json;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// The scene graph: loaded scenes (additive load and unload by name, the active scene), the objects in them (found,
/// copied from templates, destroyed) and the hooks of their components.
/// </summary>
public sealed class SceneManager
{
    private readonly Assets _assets;
    private readonly List<Scene> _scenes = new();
    private Scene _active;

    /// <param name="time">The clock that delayed destruction follows.</param>
    /// <param name="faults">Where a failing hook goes.</param>
    public SceneManager(Assets assets, ComponentRegistry components, EngineTime time, Faults faults)
    {
        _assets = assets;
        Components = components;
        Lifecycle = new Lifecycle(time, faults);
        _active = new Scene("Default");
        _scenes.Add(_active);
    }

    /// <summary>The component types scene and template files may name.</summary>
    public ComponentRegistry Components { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Raised for every component attached to an object, before any of its hooks: where its services are handed over (see <see cref="INeeds{T}"/>).</summary>
    public event Action<Component>? ComponentAdded;

    internal void Attached(Component component)
    {
        ComponentAdded?.Invoke(component);
        Lifecycle.ComponentAdded(component);
    }

    /// <summary>Raised after a scene's objects exist and before any of their hooks run (a place to inject collaborators). A listener that throws fails the load.</summary>
    public event Action<Scene>? SceneBuilt;

    /// <summary>Raised when a scene has loaded and its objects' creation and enable hooks have run.</summary>
    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public IReadOnlyList<Scene> Loaded => _scenes;

    /// <summary>The scene new objects go into.</summary>
    public Scene ActiveScene
    {
        get => _active;
        set
        {
            if (!value.IsLoaded) throw new InvalidOperationException($"The scene '{value.Name}' is not loaded and cannot become the active scene.");
            _active = value;
        }
    }

    public bool IsLoaded(string name) => GetScene(name) is not null;

    public Scene? GetScene(string name) => _scenes.Find(s => s.Name == name);

    /// <summary>Loads assets/scenes/<paramref name="name"/>.json beside the scenes already loaded.</summary>
    /// <exception cref="SceneFileException">The file is missing or malformed, or names an unknown component.</exception>
    public Scene LoadAdditive(string name)
    {
        var (json, file) = ReadFile(name);
        return Load(name, json, file);
    }

    /// <summary>
    /// Builds assets/scenes/<paramref name="name"/>.json into a scene that never loads: its objects carry their data,
    /// but no hook runs and nothing else sees them. For looking content over without playing it.
    /// </summary>
    /// <exception cref="SceneFileException">The file is missing or malformed, or names an unknown component.</exception>
    public Scene Read(string name)
    {
        var (json, file) = ReadFile(name);
        var scene = new Scene(name, file) { IsBuilding = true, IsLoaded = false };
        ReadObjects(scene, json, file);
        return scene;
    }

    /// <summary>Loads a scene from JSON text; <paramref name="file"/> names the source in error messages.</summary>
    public Scene Load(string name, string json, string file)
    {
        var scene = new Scene(name, file) { IsBuilding = true };
        _scenes.Add(scene);
        try
        {
            ReadObjects(scene, json, file);
            // Inside the guard: a listener that cannot prepare the scene takes the whole load back.
            SceneBuilt?.Invoke(scene);
        }
        catch
        {
            foreach (var r in scene.Roots.ToArray()) Lifecycle.DestroyNow(r);
            _scenes.Remove(scene);
            throw;
        }
        scene.IsBuilding = false;
        foreach (var r in scene.Roots.ToArray()) Lifecycle.ActiveChanged(r);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private (string Json, string File) ReadFile(string name)
    {
        var path = _assets.ScenePath(name);
        var file = _assets.Describe(path);
        if (!File.Exists(path)) throw new SceneFileException(file, "file", "the scene file does not exist");
        return (JsonFile.ReadAllText(path), file);
    }

    private void ReadObjects(Scene scene, string json, string file)
    {
        var root = Parse(json, file);
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            throw new SceneFileException(file, "root", "a scene file is an object with an 'objects' array");
        var reader = new SceneObjectReader(this, file);
        var i = 0;
        foreach (var o in objects.EnumerateArray()) reader.Read(o, $"objects[{i++}]", scene, null);
    }

    /// <summary>Unloads a scene: its objects are destroyed at the end of this frame. False if it is not loaded.</summary>
    public bool Unload(string name)
    {
        var scene = GetScene(name);
        if (scene is null) return false;
        _scenes.Remove(scene);
        scene.IsLoaded = false;
        foreach (var r in scene.Roots) Lifecycle.DestroyAtEndOfFrame(r);
        if (_active == scene) _active = _scenes.Count > 0 ? _scenes[0] : AddEmpty("Default");
        SceneUnloaded?.Invoke(scene);
        return true;
    }

    private Scene AddEmpty(string name)
    {
        var scene = new Scene(name);
        _scenes.Add(scene);
        return scene;
    }

    /// <summary>Destroys the object and its descendants at the end of this frame.</summary>
    public void Destroy(SceneObject obj) => Lifecycle.DestroyAtEndOfFrame(obj);

    /// <summary>Destroys the object and its descendants at the end of the frame in which <paramref name="delaySeconds"/> of game time have passed.</summary>
    public void Destroy(SceneObject obj, float delaySeconds) => Lifecycle.DestroyAfter(obj, delaySeconds);

    /// <summary>Destroys the object and its descendants at once, running their hooks now.</summary>
    public void DestroyImmediate(SceneObject obj) => Lifecycle.DestroyNow(obj);

    /// <summary>A new copy of <paramref name="template"/> (its data, not its run-time state) under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var json = TemplateWriter.Write(template, Components);
        return InstantiateFromJson(json, $"copy of '{template.Name}'", parent);
    }

    /// <summary>A new object built from assets/templates/<paramref name="templateName"/>.json under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(string templateName, Transform? parent = null)
    {
        var path = _assets.TemplatePath(templateName);
        var file = _assets.Describe(path);
        if (!File.Exists(path)) throw new SceneFileException(file, "file", "the template file does not exist");
        return InstantiateFromJson(Parse(JsonFile.ReadAllText(path), file), file, parent);
    }

    private SceneObject InstantiateFromJson(JsonElement json, string file, Transform? parent)
    {
        var scene = parent?.SceneObject.Scene ?? ActiveScene;
        var wasBuilding = scene.IsBuilding;
        scene.IsBuilding = true;
        SceneObject obj;
        try
        {
            obj = new SceneObjectReader(this, file).Read(json, "root", scene, parent);
        }
        finally
        {
            scene.IsBuilding = wasBuilding;
        }
        Lifecycle.ActiveChanged(obj);
        return obj;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in _scenes)
            foreach (var root in scene.Roots)
                if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in _scenes)
            foreach (var root in scene.Roots)
                results.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return results;
    }

    /// <summary>The first object of that name in any loaded scene (active objects only unless asked).</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (var scene in _scenes)
            foreach (var o in scene.AllObjects())
                if (o.Name == name && (includeInactive || o.ActiveInHierarchy)) return o;
        return null;
    }

    /// <summary>Scene or template text read as the engine reads it, for tools that work on the JSON itself.</summary>
    /// <exception cref="SceneFileException">The text is not JSON, or an object in it gives a key twice.</exception>
    public static JsonElement Parse(string json, string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            RefuseDuplicateKeys(doc.RootElement, "root", file);
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new SceneFileException(file, $"line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}", "malformed JSON: " + e.Message, e);
        }
    }

    /// <summary>
    /// A key given twice in one object is a mistake whichever value was meant: the reader would take one silently and
    /// the authoring tool's documents cannot hold both. Compared whatever their case, as component data is read.
    /// </summary>
    private static void RefuseDuplicateKeys(JsonElement element, string place, string file)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in element.EnumerateArray()) RefuseDuplicateKeys(item, $"{place}[{i++}]", file);
            return;
        }
        if (element.ValueKind != JsonValueKind.Object) return;
        var keys = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var property in element.EnumerateObject())
        {
            if (!keys.Add(property.Name)) throw new SceneFileException(file, place, $"the key '{property.Name}' is given twice");
            RefuseDuplicateKeys(property.Value, place == "root" ? property.Name : $"{place}.{property.Name}", file);
        }
    }
}
