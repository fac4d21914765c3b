using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// Finds which colliders overlap which triggers this frame and reports the differences from last frame:
/// every leave first (in last frame's order), then every enter (in this frame's order). Both orders follow
/// the order the colliders were enabled in, so reports are the same on every run.
/// </summary>
internal sealed class TriggerReporter
{
    private readonly Log _log;
    private readonly List<Bounds> _bounds = new();
    private readonly List<bool> _overlooked = new();
    private List<TriggerPair> _current = new();
    private List<TriggerPair> _previous = new();
    private HashSet<TriggerPair> _currentSet = new();
    private HashSet<TriggerPair> _previousSet = new();

    public TriggerReporter(Log log) => _log = log;

    public void Update(List<Collider> colliders)
    {
        FindOverlaps(colliders);
        // Listeners may switch colliders on and off; that changes the collider list, not these pair lists.
        foreach (var pair in _previous)
            if (!_currentSet.Contains(pair)) Report(pair, entered: false);
        foreach (var pair in _current)
            if (!_previousSet.Contains(pair)) Report(pair, entered: true);
        (_previous, _current) = (_current, _previous);
        (_previousSet, _currentSet) = (_currentSet, _previousSet);
    }

    private void FindOverlaps(List<Collider> colliders)
    {
        _bounds.Clear();
        _overlooked.Clear();
        foreach (var c in colliders)
        {
            _bounds.Add(c.WorldBounds);
            // Asked every step, so the mark holds whichever came first, the collider or the mark.
            _overlooked.Add(c.SceneObject.GetComponent<IIgnoredByTriggers>() is not null);
        }
        _current.Clear();
        _currentSet.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger) continue;
            for (var j = 0; j < colliders.Count; j++)
            {
                var other = colliders[j];
                if (other.IsTrigger || _overlooked[j] || other.SceneObject == trigger.SceneObject) continue;
                if (!Overlap(_bounds[i], _bounds[j]) || !trigger.Touches(_bounds[j]) || !other.Touches(_bounds[i])) continue;
                var pair = new TriggerPair(trigger, other);
                _current.Add(pair);
                _currentSet.Add(pair);
            }
        }
    }

    /// <summary>Touching faces count as overlapping, so a point on a trigger's face is inside it.</summary>
    private static bool Overlap(in Bounds a, in Bounds b)
    {
        Vec3 aMin = a.Min, aMax = a.Max, bMin = b.Min, bMax = b.Max;
        return aMin.X <= bMax.X && bMin.X <= aMax.X
            && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y
            && aMin.Z <= bMax.Z && bMin.Z <= aMax.Z;
    }

    private void Report(TriggerPair pair, bool entered)
    {
        Notify(pair.Trigger.SceneObject, pair.Other, entered);
        Notify(pair.Other.SceneObject, pair.Trigger, entered);
    }

    private void Notify(SceneObject listenerObject, Collider other, bool entered)
    {
        if (listenerObject.IsDestroyed) return;
        var components = listenerObject.Components;
        // Index loop: a listener may add components to its own object.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerListener listener || components[i].IsDestroyed) continue;
            try
            {
                if (entered) listener.OnTriggerEnter(other);
                else listener.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                // One faulty listener must not keep the others from hearing.
                var hook = entered ? nameof(ITriggerListener.OnTriggerEnter) : nameof(ITriggerListener.OnTriggerExit);
                _log.Error($"{components[i].GetType().Name}.{hook} on '{listenerObject.Name}' failed: {e}");
            }
        }
    }

    private readonly record struct TriggerPair(Collider Trigger, Collider Other);
}
