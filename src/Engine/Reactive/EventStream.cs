using R3;

namespace Engine.Reactive;

/// <summary>
/// An event without state or payload. Each <see cref="Raise"/> reaches the current subscribers before it
/// returns; a new subscriber hears only later raises. A subscriber that fails keeps none of the others from hearing
/// the raise; the failure is thrown to the raiser once all have heard it.
/// </summary>
public sealed class EventStream : IEventSource, IDisposable
{
    private readonly Subject<Unit> _subject = new();
    private readonly SubscriberFailures _failures = new();
    private readonly Observable<Unit> _observable;

    public EventStream() => _observable = _failures.Guard(_subject);

    public void Raise()
    {
        _subject.OnNext(Unit.Default);
        _failures.ThrowAny();
    }

    public IDisposable Subscribe(Action onRaised)
    {
        ArgumentNullException.ThrowIfNull(onRaised);
        return _observable.Subscribe(onRaised, static (_, action) => action());
    }

    public Observable<Unit> AsObservable() => _observable;

    /// <summary>Completes every subscription; raising or subscribing afterwards throws.</summary>
    public void Dispose() => _subject.Dispose();
}

/// <summary>
/// An event without state that carries one payload value. Each <see cref="Raise"/> reaches the current
/// subscribers before it returns; a new subscriber hears only later raises. A subscriber that fails keeps none of the
/// others from hearing the raise; the failure is thrown to the raiser once all have heard it.
/// </summary>
public sealed class EventStream<T> : IEventSource<T>, IDisposable
{
    private readonly Subject<T> _subject = new();
    private readonly SubscriberFailures _failures = new();
    private readonly Observable<T> _observable;

    public EventStream() => _observable = _failures.Guard(_subject);

    public void Raise(T value)
    {
        _subject.OnNext(value);
        _failures.ThrowAny();
    }

    public IDisposable Subscribe(Action<T> onRaised)
    {
        ArgumentNullException.ThrowIfNull(onRaised);
        return _observable.Subscribe(onRaised);
    }

    public Observable<T> AsObservable() => _observable;

    /// <summary>Completes every subscription; raising or subscribing afterwards throws.</summary>
    public void Dispose() => _subject.Dispose();
}
