namespace Engine.Tweening;

/// <summary>The fluent setup shared by tweens and sequences; each call returns the same object for chaining.</summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before starting (once, not before every loop).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : TweenBase
    {
        tween.ConfigureDelay(seconds);
        return tween;
    }

    /// <summary>Runs <paramref name="loops"/> passes (-1: without end).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : TweenBase
    {
        tween.ConfigureLoops(loops, loopType);
        return tween;
    }

    /// <summary>Follows the steps unaffected by the game's time scale (it runs on through a pause).</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : TweenBase
    {
        tween.ConfigureClock(unscaled ? TweenClock.Unscaled : TweenClock.Game);
        return tween;
    }

    /// <summary>Follows the wall clock, for what only the eye follows: nothing that decides a run may wait for it.</summary>
    public static T SetRealTime<T>(this T tween, bool real = true) where T : TweenBase
    {
        tween.ConfigureClock(real ? TweenClock.Real : TweenClock.Game);
        return tween;
    }

    /// <summary>Adds a callback for when the delay is over, once.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : TweenBase
    {
        tween.AddStartCallback(callback);
        return tween;
    }

    /// <summary>Adds a callback for every update that moves the value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : TweenBase
    {
        tween.AddUpdateCallback(callback);
        return tween;
    }

    /// <summary>Adds a callback for reaching the end state (never for an endless loop).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : TweenBase
    {
        tween.AddCompleteCallback(callback);
        return tween;
    }
}
