using System.Text.Json.Serialization;
using Engine;
using Engine.Reactive;

namespace Game.Zones;

/// <summary>A volume of the level that tracks whether the hero is inside it.</summary>
public class Zone : Component
{
    [JsonIgnore] public ObservableValue<bool> IsHeroInside { get; } = new(false);
}
