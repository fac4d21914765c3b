using Engine.Hosting;
using Engine.Scenes;
using Game.Services;
using Game.Vocabulary;

namespace Game.Dev;

/// <summary>
/// Shows its target while a feature switch is on and hides it while it is off, from its first frame on. The target is
/// the object found by <see cref="TargetName"/> when <see cref="FindTargetByName"/> is set, else <see cref="Target"/>,
/// else the activator's own object. A name that finds no object is a warning and the activator does nothing.
/// </summary>
public sealed class FeatureActivator : WorldComponent
{
    [Inject] private Features _features = null!;

    public EFeature Feature { get; set; }
    public ChildRef<SceneObject>? Target { get; set; }
    public bool FindTargetByName { get; set; }
    public string TargetName { get; set; } = "";

    protected override void Start()
    {
        SceneObject? target;
        if (FindTargetByName)
        {
            target = World.Scenes.Find(TargetName, includeInactive: true);
            if (target is null)
            {
                World.Log.Warning($"The feature activator on '{Name}' finds no object named '{TargetName}'; it shows and hides nothing.");
                return;
            }
        }
        else
        {
            target = Target?.Value ?? SceneObject;
        }
        Subscriptions.Add(_features.State[Feature].Subscribe(target.SetActive));
    }
}
