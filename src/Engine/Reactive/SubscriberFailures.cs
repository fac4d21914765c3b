using System.Runtime.ExceptionServices;
using R3;

namespace Engine.Reactive;

/// <summary>
/// The failures of an event's subscribers, kept while the rest of them still hear the value, then thrown to whoever
/// raised it: that is a hook, an input callback, a timer or a frame item of some world, which logs the failure or,
/// for bad content, stops that world. The event never needs to know its world.
/// </summary>
internal sealed class SubscriberFailures
{
    private readonly List<Exception> _failures = new();

    static SubscriberFailures() => ReactiveErrors.RouteToRaiser();

    public void Add(Exception failure) => _failures.Add(failure);

    /// <summary>Throws what the subscribers threw since the last call: the failure itself, or all of them together.</summary>
    public void ThrowAny()
    {
        if (_failures.Count == 0) return;
        Exception thrown = _failures.Count == 1 ? _failures[0] : new AggregateException(_failures);
        _failures.Clear();
        ExceptionDispatchInfo.Throw(thrown);
    }

    /// <summary>The values of <paramref name="source"/>, each heard by every observer whatever the others do.</summary>
    public Observable<T> Guard<T>(Observable<T> source) => new Guarded<T>(source, this);

    private sealed class Guarded<T>(Observable<T> source, SubscriberFailures failures) : Observable<T>
    {
        protected override IDisposable SubscribeCore(Observer<T> observer) => source.Subscribe(new Guard(observer, failures));

        private sealed class Guard(Observer<T> observer, SubscriberFailures failures) : Observer<T>
        {
            protected override void OnNextCore(T value)
            {
                try
                {
                    observer.OnNext(value);
                }
                catch (Exception e)
                {
                    failures.Add(e);
                }
            }

            protected override void OnErrorResumeCore(Exception error) => observer.OnErrorResume(error);

            protected override void OnCompletedCore(Result result) => observer.OnCompleted(result);
        }
    }
}
