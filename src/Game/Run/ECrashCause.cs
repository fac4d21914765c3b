namespace Game.Run;

/// <summary>What broke the ring, as the hero controller saw it.</summary>
public enum ECrashCause
{
    /// <summary>Held collapsed into a tube wider than the last.</summary>
    ClosedAtWiderTube = 0,

    /// <summary>Ran into an obstacle standing on the tube, which only the open ring clears.</summary>
    HitBlock = 1,

    /// <summary>Ran into an obstacle floating above the tube, which only the closed ring passes under.</summary>
    HitBar = 2,
}
