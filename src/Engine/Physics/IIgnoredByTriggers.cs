namespace Engine.Physics;

/// <summary>
/// Marks an object whose colliders every trigger overlooks: they enter no trigger and leave any they were inside,
/// whenever the collider or the mark was added. For things that share a space with the player without counting as
/// it (debris, effects).
/// </summary>
public interface IIgnoredByTriggers;
