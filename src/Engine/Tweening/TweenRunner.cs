using Engine.Core;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Creates and advances every running tween and sequence, once per frame. New ones start advancing on the
/// next <see cref="Update"/>; stopping is safe at any time, callbacks included.
/// </summary>
public sealed class TweenRunner
{
    private readonly Log _log;
    private readonly Action<ContentException>? _stopOnContentFault;
    // A restarted tween is listed anew, at the end like a new one; its older listing goes stale and is skipped.
    private readonly List<Listed> _running = new();
    private readonly List<Listed> _added = new();

    /// <param name="stopOnContentFault">Hears a callback's bad-content fault instead of the log.</param>
    public TweenRunner(Log log, Action<ContentException>? stopOnContentFault = null)
    {
        _log = log;
        _stopOnContentFault = stopOnContentFault;
    }

    /// <summary>Tweens the value behind <paramref name="getter"/> / <paramref name="setter"/>; <paramref name="target"/> names it for <see cref="Stop"/>.</summary>
    public Tween Float(Func<float> getter, Action<float> setter, float to, float duration, object? target = null) =>
        Add(new Tween(this, Value(getter, setter, to, Interpolate.Float), duration, target));

    /// <summary>Like <see cref="Float"/>, each value rounded to the nearest integer (halves to even).</summary>
    public Tween Int(Func<int> getter, Action<int> setter, int to, float duration, object? target = null) =>
        Add(new Tween(this, Value(getter, setter, to, Interpolate.Int), duration, target));

    public Tween Opacity(IOpacity target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Float(() => target.Opacity, v => target.Opacity = v, to, duration, target);
    }

    /// <summary>Moves the transform's world position.</summary>
    public Tween Position(Transform transform, Vec3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Vector(() => transform.Position, v => transform.Position = v, to, duration, transform);
    }

    public Tween LocalPosition(Transform transform, Vec3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Vector(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration, transform);
    }

    public Tween LocalScale(Transform transform, Vec3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Vector(() => transform.LocalScale, v => transform.LocalScale = v, to, duration, transform);
    }

    /// <summary>An empty sequence; <paramref name="target"/> names it for <see cref="Stop"/>.</summary>
    public TweenSequence Sequence(object? target = null) => Add(new TweenSequence(this, target));

    /// <summary>Stops every tween and sequence whose target is <paramref name="target"/> (tweens inside a sequence go with their sequence).</summary>
    public void Stop(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        StopWhere(target, complete);
    }

    /// <summary>Stops every tween and sequence; with <paramref name="complete"/> finite ones jump to their end first.</summary>
    public void StopAll(bool complete = false) => StopWhere(null, complete);

    public void Update(float deltaTime, float unscaledDeltaTime, float realDeltaTime)
    {
        foreach (var listed in _added)
            if (IsLive(listed)) _running.Add(listed);
        _added.Clear();

        // Index loop: callbacks may stop tweens (only flagged here) and create or restart ones (they go to _added).
        for (var i = 0; i < _running.Count; i++)
        {
            var listed = _running[i];
            if (!IsLive(listed)) continue;
            var t = listed.Tween;
            try
            {
                t.Advance(t.Clock switch
                {
                    TweenClock.Unscaled => unscaledDeltaTime,
                    TweenClock.Real => realDeltaTime,
                    _ => deltaTime,
                });
            }
            catch (Exception e)
            {
                Fail(t, e);
            }
        }
        _running.RemoveAll(static listed => !IsLive(listed));
    }

    /// <summary>Lists a new or restarted tween to start advancing on the next update.</summary>
    internal void Take(TweenBase tween) => _added.Add(new Listed(tween, ++tween.Listing));

    private T Add<T>(T tween) where T : TweenBase
    {
        Take(tween);
        return tween;
    }

    private static TweenedValue<T> Value<T>(Func<T> getter, Action<T> setter, T to, Func<T, T, float, T> interpolate)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new TweenedValue<T>(getter, setter, to, interpolate);
    }

    private Tween Vector(Func<Vec3> getter, Action<Vec3> setter, Vec3 to, float duration, Transform transform) =>
        Add(new Tween(this, Value(getter, setter, to, Interpolate.Vector), duration, transform));

    /// <summary>A tween in a sequence is driven by the sequence, not by the runner.</summary>
    private static bool IsLive(Listed listed) =>
        listed.Tween.Listing == listed.Listing && listed.Tween.Sequence is null && listed.Tween.IsRunning;

    private void StopWhere(object? target, bool complete)
    {
        // Only what exists now: a completion callback may start new tweens, and those stay.
        var running = _running.Count;
        var added = _added.Count;
        for (var i = 0; i < running + added; i++)
        {
            var listed = i < running ? _running[i] : _added[i - running];
            var t = listed.Tween;
            if (t.Listing != listed.Listing || t.Sequence is not null || t.IsStopped || (target is not null && t.Target != target)) continue;
            try
            {
                t.Halt(complete);
            }
            catch (Exception e)
            {
                Fail(t, e);
            }
        }
    }

    /// <summary>A faulty tween must not stop the frame, or the others, so it is logged and dropped.</summary>
    private void Fail(TweenBase tween, Exception error)
    {
        tween.Halt(complete: false);
        if (error is ContentException fault && _stopOnContentFault is not null)
        {
            _stopOnContentFault(fault);
            return;
        }
        var of = tween.Target switch
        {
            null => "",
            Transform transform => $" of '{transform.SceneObject.Name}'",
            var other => $" of {other}",
        };
        _log.Error($"A tween{of} failed and was stopped: {error}");
    }

    private readonly record struct Listed(TweenBase Tween, int Listing);
}
