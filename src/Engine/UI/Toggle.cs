using System.Text.Json.Serialization;
using Engine.Reactive;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// An on/off switch of the interface: a click on it flips it. A press is its own when the topmost element the pointer
/// hits (see <see cref="PointerRouter"/>) sits on its object or below; its rectangle, anchored and offset like a
/// <see cref="ScreenImage"/>'s inside the nearest rect transform, tells where it sits, for whoever aims at it. The
/// <see cref="Checkmark"/> object is shown only while it is on. The fade groups around it decide whether it takes the
/// pointer.
/// </summary>
public sealed class Toggle : PressableElement
{
    private readonly ObservableValue<bool> _isOn = new(true);

    // A toggle is a point at its rectangle's centre until scene data anchors it.
    public Toggle() => (AnchorMin, AnchorMax) = (new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f));

    /// <summary>Shown while the toggle is on, hidden while it is off.</summary>
    public ChildRef<SceneObject>? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn.Value;
        set => _isOn.Value = value;
    }

    /// <summary>The state: a subscriber hears the current one at once, then every change.</summary>
    [JsonIgnore] public IReadOnlyObservableValue<bool> Value => _isOn.AsReadOnly();

    protected internal override void Awake()
    {
        if (Checkmark is { } checkmark) Subscriptions.Add(_isOn.Subscribe(on => checkmark.Value.SetActive(on)));
    }

    protected override void OnPressed() => IsOn = !IsOn;

    protected internal override void OnDestroy() => _isOn.Dispose();
}
