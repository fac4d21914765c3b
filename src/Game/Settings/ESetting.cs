namespace Game.Settings;

/// <summary>The on/off choices of <see cref="GameSettings"/> a settings toggle can stand for.</summary>
public enum ESetting
{
    Muted,
    Haptics,
    FullScreen,
    ShowFps,
    ReducedMotion,
    ColorBlindGrass,
    Ghosts,
}
