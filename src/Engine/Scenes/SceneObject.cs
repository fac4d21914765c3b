/*
 * Ties a node of the scene tree to its components and reports changes of activity to the
 * SceneManager's Lifecycle. The hierarchy itself lives in Transform; lookups, activity and paths
 * follow its Parent and Children. An object starts as a root of its scene, and OnParentChanged
 * keeps the root list and Scene in step as it moves. Destroyed components stay listed until
 * RemoveDestroyedComponents runs, so the lookups skip them.
 */
namespace Engine.Scenes;

/// <summary>A named object in a scene: an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object at the root of <paramref name="scene"/>, the active scene unless given.</summary>
    public SceneObject(SceneManager scenes, string name, Scene? scene = null)
    {
        Scenes = scenes;
        Name = name;
        Transform = new Transform(this);
        Scene = scene ?? scenes.ActiveScene;
        Scene.AddRoot(this);
    }

    /// <summary>The scenes this object lives among: where it finds, copies and destroys objects.</summary>
    public SceneManager Scenes { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The names from the scene's root object down to this one, joined by '/': how messages name an object.</summary>
    public string PathInScene => Transform.Parent is { } parent ? $"{parent.SceneObject.PathInScene}/{Name}" : Name;

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Computed on each call by climbing the parents, so an inactive or destroyed ancestor at any
    /// height makes this false.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true) && !IsDestroyed;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        // Under an inactive parent the effective state stays false whichever way the flag is set,
        // so Lifecycle is not told.
        if (wasActive != ActiveInHierarchy) Scenes.Lifecycle.ActiveChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component; its hooks start at once if the object is active and the scene is live.</summary>
    public Component AddComponent(Component component)
    {
        if (component.SceneObject is not null) throw new InvalidOperationException($"The component {component.GetType().Name} already belongs to '{component.SceneObject.Name}'.");
        // Owner and list are set before Attached, because the ComponentAdded listeners run inside
        // that call and may look at the owner or its other components.
        component.SceneObject = this;
        _components.Add(component);
        Scenes.Attached(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to results without clearing it, which lets CollectInChildren gather a whole subtree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The check repeats at each level, so an inactive child hides its entire subtree while its
        // siblings are still searched.
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>Depth-first walk over this object and its descendants.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.Children)
            foreach (var o in child.SceneObject.SelfAndDescendants())
                yield return o;
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            // Has to come before MoveToScene, which replaces Scene: RemoveRoot would then go to
            // the new scene and leave this object among the old one's roots.
            Scene.RemoveRoot(this);
            if (parent.SceneObject.Scene != Scene) MoveToScene(parent.SceneObject.Scene);
        }
        // The former parent is not known here, so activity cannot be compared as in SetActive;
        // Lifecycle is told after each call.
        Scenes.Lifecycle.ActiveChanged(this);
    }

    private void MoveToScene(Scene scene)
    {
        // Each descendant holds its own Scene, so the whole subtree has to change together.
        foreach (var o in SelfAndDescendants()) o.Scene = scene;
    }

    internal void RemoveDestroyedComponents() => _components.RemoveAll(c => c.IsDestroyed);

    public override string ToString() => Name;
}
