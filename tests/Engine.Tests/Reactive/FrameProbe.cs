using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Reactive;

/// <summary>A component that runs test code in its per-frame hooks, to act from inside a frame.</summary>
public sealed class FrameProbe : Component
{
    public Action? OnUpdate { get; set; }
    public Action? OnLateUpdate { get; set; }

    protected override void Update() => OnUpdate?.Invoke();
    protected override void LateUpdate() => OnLateUpdate?.Invoke();

    public static FrameProbe Attach(World world, Action? onUpdate = null, Action? onLateUpdate = null)
    {
        var probe = new FrameProbe { OnUpdate = onUpdate, OnLateUpdate = onLateUpdate };
        new SceneObject(world.Scenes, "probe").AddComponent(probe);
        return probe;
    }
}
