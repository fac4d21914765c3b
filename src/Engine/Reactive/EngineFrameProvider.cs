using Engine.Core;
using R3;

namespace Engine.Reactive;

/// <summary>
/// R3 frame provider advanced once per frame by the frame loop, so frame-based operators follow game
/// frames. A work item first runs in the frame after the one it was registered in, wherever in that
/// frame it was registered: R3's frame operators count on this (DelayFrame(1) raised in frame N
/// arrives in frame N + 1, NextFrame fires in frame N + 1).
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly Func<long> _frameCount;
    private readonly List<(IFrameRunnerWorkItem Item, long RegisteredIn)> _items = new();

    private readonly Faults _faults;

    static EngineFrameProvider() => ReactiveErrors.RouteToRaiser();

    /// <param name="faults">Where a failing work item goes.</param>
    public EngineFrameProvider(Func<long> frameCount, Faults faults)
    {
        _frameCount = frameCount;
        _faults = faults;
    }

    public override long GetFrameCount() => _frameCount();

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _items.Add((callback, GetFrameCount()));
    }

    /// <summary>
    /// Runs once, in registration order, every work item registered in an earlier frame. Items that go
    /// on keep their place; the rest wait, in order, behind them.
    /// </summary>
    public void Advance()
    {
        var count = _items.Count;
        if (count == 0) return;
        var frame = GetFrameCount();
        var kept = 0;
        // Registrations during the loop only append beyond count, so compacting in place is safe.
        for (var i = 0; i < count; i++)
        {
            var entry = _items[i];
            if (entry.RegisteredIn >= frame || MoveNext(entry.Item, frame)) _items[kept++] = entry;
        }
        _items.RemoveRange(kept, count - kept);
    }

    private bool MoveNext(IFrameRunnerWorkItem item, long frame)
    {
        try
        {
            return item.MoveNext(frame);
        }
        catch (Exception e)
        {
            // A failing item is dropped; the others still run this frame.
            _faults.Report(e, "A reactive callback");
            return false;
        }
    }
}
