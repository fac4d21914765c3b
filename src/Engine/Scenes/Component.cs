using System.Text.Json.Serialization;
using Engine.Reactive;

namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. Public settable properties are the component's data:
/// they are read from scene files and copied when a template is instantiated.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SubscriptionBag? _subscriptions;

    [JsonIgnore] public SceneObject SceneObject { get; internal set; } = null!;
    [JsonIgnore] public Transform Transform => SceneObject.Transform;
    [JsonIgnore] public World World => SceneObject.World;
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
            SceneObject?.World.Lifecycle.RefreshEnabled(this);
        }
    }

    [JsonIgnore] public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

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
