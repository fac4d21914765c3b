using Engine.Physics;

namespace Game.Zones;

/// <summary>
/// A zone whose kind alone makes entering it fatal to the hero. Where it stands tells which ring form it stops: one
/// resting on the tube's surface is a block, one clear of it a bar.
/// </summary>
public sealed class ObstacleZone : Zone
{
    // Well above the rounding of a scene's numbers, far below the gap under any bar.
    private const float SurfaceTolerance = 0.05f;

    /// <summary>Whether the obstacle's foot is on (or below) a tube whose top is at world y <paramref name="tubeTop"/>; one without a collider is judged by its position.</summary>
    public bool RestsOn(float tubeTop)
    {
        var foot = SceneObject.GetComponent<Collider>() is { } collider ? collider.WorldBounds.Min.Y : Transform.Position.Y;
        return foot <= tubeTop + SurfaceTolerance;
    }
}
