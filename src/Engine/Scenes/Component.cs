using System.Text.Json.Serialization;
using Engine.Reactive;

namespace Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Public settable properties are the component's data:
/// they are read from scene files and copied when a template is instantiated. A component names the objects and
/// components below its own object by <see cref="ChildRef{T}"/> properties and reads their <c>Value</c>.
/// </summary>
/// <remarks>
/// The order of a component read from a scene file:
/// <list type="number">
/// <item>Read: the component is created and its data filled; once the top-level object it sits under has all its
/// descendants, its child references are resolved (one that leads nowhere fails the load). No hook has run yet.</item>
/// <item>Inject: <see cref="SceneManager.SceneBuilt"/> is raised with every object of the scene in place; the game's
/// service container builds the scene's scope there and fills the components' <c>[Inject]</c> fields.</item>
/// <item><see cref="Awake"/>, then <see cref="OnEnable"/> if enabled, component by component in file order (an
/// object's components before its children's). An object that is not active in the hierarchy waits until it is.</item>
/// <item>Initialize: <see cref="SceneManager.SceneLoaded"/> is raised; the scene's scope runs its services' and
/// components' initialise hooks.</item>
/// <item><see cref="Start"/> at the beginning of the next frame (after input); then every frame <see cref="Update"/>
/// (after the pointer's target is worked out, see <see cref="UI.PointerRouter"/>) and, after timers, tweens and physics, <see cref="LateUpdate"/>.</item>
/// <item>Dispose / OnDestroy: unloading raises <see cref="SceneManager.SceneUnloaded"/> at once, where the scope runs
/// its dispose hooks; at the end of that frame every object gets <see cref="OnDisable"/>, then <see cref="OnDestroy"/>,
/// and the <see cref="Subscriptions"/> end.</item>
/// </list>
/// A template copy (<see cref="SceneManager.Instantiate(string, Transform?)"/>) is read and resolved the same way and wakes at
/// once, with nothing injected. A component added in code wakes at once when its object is active in a loaded scene;
/// its references are whatever the code handed in. Before any hook, the <see cref="SceneManager.ComponentAdded"/>
/// listeners see every component attached: that is how the world hands the engine's own components the subsystem they
/// belong to (see <see cref="INeeds{T}"/>).
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;
    private SubscriptionBag? _subscriptions;

    [JsonIgnore] public SceneObject SceneObject { get; internal set; } = null!;
    [JsonIgnore] public Transform Transform => SceneObject.Transform;
    [JsonIgnore] public string Name => SceneObject.Name;

    [JsonIgnore] internal bool IsAwake { get; set; }
    [JsonIgnore] internal bool IsStarted { get; set; }
    [JsonIgnore] internal bool IsEnabledHookCalled { get; set; }
    [JsonIgnore] public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the per-frame hooks run. Toggling calls <see cref="OnEnable"/> / <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.Scenes.Lifecycle.RefreshEnabled(this);
        }
    }

    [JsonIgnore] public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Scene data this component cannot work with, named by its scene's file and its object's place there.</summary>
    protected SceneFileException ContentError(string problem) =>
        new(SceneObject.Scene.File, $"{SceneObject.PathInScene} ({GetType().Name})", problem);

    /// <summary>Called once, when the object is first active in the hierarchy, before <see cref="OnEnable"/>.</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>Called once, before the component's first <see cref="Update"/>.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    /// <summary>Called every frame after updates, timers, tweens and physics.</summary>
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Subscriptions that live as long as this component: ended when it is destroyed.</summary>
    [JsonIgnore] protected SubscriptionBag Subscriptions => _subscriptions ??= new SubscriptionBag();

    internal void EndSubscriptions() => _subscriptions?.Dispose();
}
