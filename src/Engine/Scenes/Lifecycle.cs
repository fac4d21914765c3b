/*
 * Drives component hooks through flags kept on each component: waking puts it in the live and
 * pending-start lists, the next start pass marks it started, and only then do the frame hooks
 * reach it. Changes to a component, its object's active state or its enabled switch all end in the
 * same enable and disable calls, whose flag keeps the two alternating. Destruction is queued,
 * immediately or after a delay, and carried out by the end-of-frame pass, though it can also be
 * run directly.
 */
using Engine.Core;

namespace Engine.Scenes;

/// <summary>Calls the components' hooks in the frame loop's order and carries out destruction.</summary>
internal sealed class Lifecycle
{
    private readonly EngineTime _time;
    private readonly Faults _faults;
    private readonly List<Component> _live = new();
    private readonly List<Component> _pendingStart = new();
    /// <summary>
    /// Snapshot shared by the start and frame passes, so hooks may add or destroy components while
    /// it is iterated. One pass must not run inside another, because each refills it.
    /// </summary>
    private readonly List<Component> _buffer = new();
    private readonly List<SceneObject> _endOfFrameDestroy = new();
    private readonly List<(double Time, SceneObject Target)> _delayedDestroy = new();

    public Lifecycle(EngineTime time, Faults faults)
    {
        _time = time;
        _faults = faults;
    }

    public void ComponentAdded(Component c)
    {
        if (c.SceneObject.ActiveInHierarchy && !c.SceneObject.Scene.IsBuilding) Activate(c);
    }

    public void ActiveChanged(SceneObject root)
    {
        if (!root.Scene.IsBuilding) RefreshActive(root);
    }

    // The object, then its children's subtrees in order. Index loops, not an iterator: a panel shown or hidden in play
    // allocates nothing, and a hook may add components to its own object.
    private void RefreshActive(SceneObject o)
    {
        var active = o.ActiveInHierarchy;
        for (var i = 0; i < o.Components.Count; i++)
        {
            var c = o.Components[i];
            if (active) Activate(c);
            else if (c.IsEnabledHookCalled) CallDisable(c);
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshActive(children[i].SceneObject);
    }

    public void RefreshEnabled(Component c)
    {
        // Before waking, a toggle changes only the stored value, which Activate reads later.
        if (!c.IsAwake || c.IsDestroyed) return;
        if (c.IsActiveAndEnabled && !c.IsEnabledHookCalled) CallEnable(c);
        else if (!c.IsActiveAndEnabled && c.IsEnabledHookCalled) CallDisable(c);
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.IsAwake)
        {
            // Set before the hook, so a nested activation cannot wake the component twice. If
            // Awake disables its own component, the check below skips OnEnable.
            c.IsAwake = true;
            _live.Add(c);
            _pendingStart.Add(c);
            Invoke(c, "Awake", static x => x.Awake());
        }
        if (c.IsActiveAndEnabled && !c.IsEnabledHookCalled) CallEnable(c);
    }

    private void CallEnable(Component c)
    {
        // Set even if the hook then throws, so a matching OnDisable still follows.
        c.IsEnabledHookCalled = true;
        Invoke(c, "OnEnable", static x => x.OnEnable());
    }

    private void CallDisable(Component c)
    {
        c.IsEnabledHookCalled = false;
        Invoke(c, "OnDisable", static x => x.OnDisable());
    }

    public void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _buffer.Clear();
        _buffer.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _buffer)
        {
            if (c.IsDestroyed) continue;
            // Goes back in the queue until a pass finds it active and enabled; without IsStarted
            // it gets no Update meanwhile.
            if (!c.IsActiveAndEnabled) { _pendingStart.Add(c); continue; }
            c.IsStarted = true;
            Invoke(c, "Start", static x => x.Start());
        }
    }

    public void RunUpdates() => RunFrameHook("Update", static x => x.Update());

    public void RunLateUpdates() => RunFrameHook("LateUpdate", static x => x.LateUpdate());

    private void RunFrameHook(string hook, Action<Component> call)
    {
        _buffer.Clear();
        _buffer.AddRange(_live);
        foreach (var c in _buffer)
            if (c.IsStarted && c.IsActiveAndEnabled) Invoke(c, hook, call);
    }

    public void DestroyAtEndOfFrame(SceneObject o)
    {
        if (!o.IsDestroyed && !_endOfFrameDestroy.Contains(o)) _endOfFrameDestroy.Add(o);
    }

    /// <summary>
    /// Due once the clock reaches the stored time: a delay of 2 asked for at time 10 is taken by
    /// the first end-of-frame pass at 12 or later.
    /// </summary>
    public void DestroyAfter(SceneObject o, double delaySeconds) =>
        _delayedDestroy.Add((_time.Time + delaySeconds, o));

    /// <summary>Runs the destroy hooks of the object and its descendants and removes them from the world.</summary>
    public void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        var objects = root.SelfAndDescendants().ToList();
        // OnDisable runs across the whole subtree before the first OnDestroy, so these hooks still
        // find its objects not yet marked destroyed.
        foreach (var o in objects)
            foreach (var c in o.Components.ToArray())
                if (c.IsEnabledHookCalled) CallDisable(c);
        foreach (var o in objects)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsDestroyed) continue;
                c.IsDestroyed = true;
                // A component that never woke gets no OnDestroy, but its subscriptions still end.
                if (c.IsAwake) Invoke(c, "OnDestroy", static x => x.OnDestroy());
                c.EndSubscriptions();
            }
            o.IsDestroyed = true;
        }
        _live.RemoveAll(c => c.IsDestroyed);
        _pendingStart.RemoveAll(c => c.IsDestroyed);
        root.Transform.DetachFromParent();
        root.Scene.RemoveRoot(root);
    }

    public void RunEndOfFrameDestruction()
    {
        // Backwards, so that RemoveAt does not shift entries still to be visited.
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].Time > _time.Time) continue;
            DestroyAtEndOfFrame(_delayedDestroy[i].Target);
            _delayedDestroy.RemoveAt(i);
        }
        // Destroy hooks may queue more objects; those go in this same pass.
        for (var i = 0; i < _endOfFrameDestroy.Count; i++) DestroyNow(_endOfFrameDestroy[i]);
        _endOfFrameDestroy.Clear();
    }

    /// <summary>
    /// Callers carry on after a reported exception: a component whose Awake threw still gets
    /// OnEnable and Start.
    /// </summary>
    private void Invoke(Component c, string hook, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            // One faulty component must not stop the frame for everything else.
            _faults.Report(e, $"{c.GetType().Name}.{hook} on '{c.SceneObject.Name}'");
        }
    }
}
