using System.Text.Json.Serialization;
using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>A component that works with the whole engine (its scenes, clocks, tweens, input, ...): the world hands itself over when the component is attached.</summary>
public abstract class WorldComponent : Component, INeeds<World>
{
    [JsonIgnore] public World World { get; private set; } = null!;

    void INeeds<World>.Receive(World world) => World = world;
}
