namespace Engine.Scenes;

/// <summary>A set of root objects loaded together and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    // Membership beside the ordered list, so that loading many objects stays linear.
    private readonly HashSet<SceneObject> _rootSet = new(ReferenceEqualityComparer.Instance);

    internal Scene(string name, string? file = null)
    {
        Name = name;
        File = file ?? name;
    }

    public string Name { get; }

    /// <summary>Where the scene was read from, as error messages name it (for example assets/scenes/Level1.json).</summary>
    public string File { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>True while a loader is still creating the objects; their hooks wait until it is done.</summary>
    public bool IsBuilding { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject o)
    {
        if (_rootSet.Add(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (!_rootSet.Remove(o)) return;
        // From the end: a loaded child is made a root and moved under its parent at once, so it is the last root.
        _roots.RemoveAt(_roots.LastIndexOf(o));
    }

    public IEnumerable<SceneObject> AllObjects() => _roots.ToArray().SelectMany(r => r.SelfAndDescendants());

    /// <summary>Every live component of type <typeparamref name="T"/> in the scene, depth first in root order.</summary>
    /// <param name="includeInactive">Also those on inactive objects (or below them).</param>
    public List<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        foreach (var root in _roots) root.CollectInChildren(results, includeInactive);
        return results;
    }

    public override string ToString() => Name;
}
