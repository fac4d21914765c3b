using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>A float to tween, doubling as the target object for stop-by-target.</summary>
internal sealed class Box
{
    public float Value;
    public int Writes;

    public Tween To(World world, float to, float duration) =>
        world.Tweens.Float(() => Value, v => { Value = v; Writes++; }, to, duration, this);
}

internal sealed class FadeGroup : IOpacity
{
    public float Opacity { get; set; } = 1f;
}
