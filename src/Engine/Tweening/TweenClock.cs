namespace Engine.Tweening;

/// <summary>The clock a tween follows.</summary>
public enum TweenClock
{
    /// <summary>The game's time: the steps times the time scale.</summary>
    Game,

    /// <summary>The steps, unaffected by the time scale.</summary>
    Unscaled,

    /// <summary>The wall clock (headless, the steps).</summary>
    Real,
}
