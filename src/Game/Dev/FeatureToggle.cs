using Engine.Scenes;
using Engine.UI;
using Game.Services;
using Game.Vocabulary;

namespace Game.Dev;

/// <summary>Writes an interface toggle's state into one feature switch, from its first frame on; the toggle does not follow the switch back.</summary>
public sealed class FeatureToggle : Component
{
    [Inject] private Features _features = null!;

    public EFeature Feature { get; set; }

    /// <summary>The toggle; its own object's by default.</summary>
    public ChildRef<Toggle> Toggle { get; set; } = new("");

    protected override void Start()
    {
        var feature = _features.State[Feature];
        Subscriptions.Add(Toggle.Value.Value.Subscribe(on => feature.Value = on));
    }
}
