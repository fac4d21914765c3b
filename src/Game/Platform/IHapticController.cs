namespace Game.Platform;

/// <summary>The game's haptic impulses.</summary>
public interface IHapticController
{
    /// <summary>A light impact, at most one per cool-down; requests within it are dropped.</summary>
    void Light();

    /// <summary>A medium impact, always given; leaves the light impact's cool-down alone.</summary>
    void Medium();
}
