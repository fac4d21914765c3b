using System.Text.Json.Serialization;
using Engine.Reactive;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// An on/off switch of the interface: a click on it flips it. A press is its own when the topmost element the pointer
/// hits (see <see cref="PointerRouter"/>) sits on its object or below; its rectangle, anchored and offset like a
/// <see cref="ScreenImage"/>'s inside the nearest rect transform, tells where it sits, for whoever aims at it. The
/// <see cref="Checkmark"/> object is shown only while it is on. The fade groups around it decide whether it takes the
/// pointer.
/// </summary>
public sealed class Toggle : Component, IPointerTarget
{
    private readonly ObservableValue<bool> _isOn = new(true);
    private PointerClick _click;

    public Vec2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vec2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>Reference pixels added to the anchored top-left corner, +y down.</summary>
    public Vec2 OffsetMin { get; set; }
    /// <summary>Reference pixels added to the anchored bottom-right corner, +y down.</summary>
    public Vec2 OffsetMax { get; set; }

    /// <summary>Shown while the toggle is on, hidden while it is off.</summary>
    public ChildRef<SceneObject>? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn.Value;
        set => _isOn.Value = value;
    }

    /// <summary>Whether clicks flip it; switching it off drops a press under way.</summary>
    public bool Interactable
    {
        get;
        set
        {
            field = value;
            if (!value) _click.Reset();
        }
    } = true;

    /// <summary>The state: a subscriber hears the current one at once, then every change.</summary>
    [JsonIgnore] public IReadOnlyObservableValue<bool> Value => _isOn.AsReadOnly();

    /// <summary>The rectangle in window pixels.</summary>
    public FloatRect ScreenRect(Screen screen) => UiFrame.Around(SceneObject, screen).Place(AnchorMin, AnchorMax, OffsetMin, OffsetMax);

    protected internal override void Awake()
    {
        if (Checkmark is { } checkmark) Subscriptions.Add(_isOn.Subscribe(on => checkmark.Value.SetActive(on)));
    }

    protected internal override void Update()
    {
        if (!Interactable || !FadeGroup.PointerReaches(SceneObject))
        {
            _click.Reset();
            return;
        }
        if (_click.Update(World.Input, World.Pointer, this)) IsOn = !IsOn;
    }

    protected internal override void OnDisable() => _click.Reset();

    protected internal override void OnDestroy() => _isOn.Dispose();
}
