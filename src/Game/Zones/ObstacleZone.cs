namespace Game.Zones;

/// <summary>A zone whose kind alone makes entering it fatal to the hero.</summary>
public sealed class ObstacleZone : Zone;
