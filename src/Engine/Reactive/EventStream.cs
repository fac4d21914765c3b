using R3;

namespace Engine.Reactive;

/// <summary>
/// An event without state or payload. Each <see cref="Raise"/> reaches the current subscribers before it
/// returns; a new subscriber hears only later raises.
/// </summary>
public sealed class EventStream : IEventSource, IDisposable
{
    private readonly Subject<Unit> _subject = new();
    private Observable<Unit>? _observable;

    public void Raise() => _subject.OnNext(Unit.Default);

    public IDisposable Subscribe(Action onRaised)
    {
        ArgumentNullException.ThrowIfNull(onRaised);
        return _subject.Subscribe(onRaised, static (_, action) => action());
    }

    public Observable<Unit> AsObservable() => _observable ??= _subject.AsObservable();

    /// <summary>Completes every subscription; raising or subscribing afterwards throws.</summary>
    public void Dispose() => _subject.Dispose();
}

/// <summary>
/// An event without state that carries one payload value. Each <see cref="Raise"/> reaches the current
/// subscribers before it returns; a new subscriber hears only later raises.
/// </summary>
public sealed class EventStream<T> : IEventSource<T>, IDisposable
{
    private readonly Subject<T> _subject = new();
    private Observable<T>? _observable;

    public void Raise(T value) => _subject.OnNext(value);

    public IDisposable Subscribe(Action<T> onRaised)
    {
        ArgumentNullException.ThrowIfNull(onRaised);
        return _subject.Subscribe(onRaised);
    }

    public Observable<T> AsObservable() => _observable ??= _subject.AsObservable();

    /// <summary>Completes every subscription; raising or subscribing afterwards throws.</summary>
    public void Dispose() => _subject.Dispose();
}
