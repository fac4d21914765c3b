namespace Game.Settings;

/// <summary>How the picture's edges are smoothed.</summary>
public enum AntiAliasing
{
    Off,
    /// <summary>A cheap edge filter over the finished 3D view.</summary>
    Edge,
    /// <summary>Four samples a pixel: clean, but a quarter of the frame on a software GL.</summary>
    Msaa,
}
