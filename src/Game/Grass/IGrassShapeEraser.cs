namespace Game.Grass;

/// <summary>The mower on the hero ring: its ground-plane footprint, and whether it mows.</summary>
public interface IGrassShapeEraser
{
    /// <summary>Footprint centre: x = world x, y = world z; refreshed every frame.</summary>
    Vec2 Center { get; }

    /// <summary>Footprint size: x = extent along world x, y = extent along world z.</summary>
    Vec2 Size { get; }

    /// <summary>Sets directly whether the finger counts as down.</summary>
    void SetActive(bool state);
}
