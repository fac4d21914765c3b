using R3;

namespace Engine.Reactive;

/// <summary>R3 frame provider advanced by the frame loop, so frame-based operators follow game frames.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly Func<long> _frameCount;
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private readonly List<IFrameRunnerWorkItem> _running = new();

    public EngineFrameProvider(Func<long> frameCount) => _frameCount = frameCount;

    public override long GetFrameCount() => _frameCount();

    public override void Register(IFrameRunnerWorkItem callback) => _items.Add(callback);

    /// <summary>Runs every registered work item once; items registered meanwhile wait for the next frame.</summary>
    public void Advance()
    {
        if (_items.Count == 0) return;
        _running.Clear();
        _running.AddRange(_items);
        _items.Clear();
        var frame = GetFrameCount();
        foreach (var item in _running)
        {
            bool again;
            try { again = item.MoveNext(frame); }
            catch (Exception e) { ObservableSystem.GetUnhandledExceptionHandler()(e); again = false; }
            if (again) _items.Add(item);
        }
        _running.Clear();
    }
}
