using System.Text.Json.Serialization;
using Engine.Hosting;
using Engine.Physics;
using Engine.Reactive;
using Engine.Scenes;

namespace Game.Zones;

/// <summary>
/// A trigger volume of the level that tracks whether the hero is inside it. Every collider of its own scene that
/// reaches it counts as the hero: crash pieces mark their objects <see cref="IIgnoredByTriggers"/>, so the physics
/// step never reports them here, and the ring of a level still on its way out (a level change in the middle of a
/// run) belongs to another scene.
/// </summary>
public class Zone : WorldComponent, ITriggerListener
{
    /// <summary>Set on every enter and cleared on every leave; an equal value notifies nobody, so each entry reports once.</summary>
    [JsonIgnore] public ObservableValue<bool> IsHeroInside { get; } = new(false);

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Scene == SceneObject.Scene) IsHeroInside.Value = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Scene == SceneObject.Scene) IsHeroInside.Value = false;
    }
}
