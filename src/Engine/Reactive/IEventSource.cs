using R3;

namespace Engine.Reactive;

/// <summary>The subscribing side of an <see cref="EventStream"/>: what a class hands out for events it raises.</summary>
public interface IEventSource
{
    /// <summary>Calls <paramref name="onRaised"/> on every later raise.</summary>
    IDisposable Subscribe(Action onRaised);

    /// <summary>The raises as an R3 observable, for its operators.</summary>
    Observable<Unit> AsObservable();
}

/// <summary>The subscribing side of an <see cref="EventStream{T}"/>.</summary>
public interface IEventSource<T>
{
    /// <summary>Calls <paramref name="onRaised"/> with the payload of every later raise.</summary>
    IDisposable Subscribe(Action<T> onRaised);

    /// <summary>The payloads as an R3 observable, for its operators.</summary>
    Observable<T> AsObservable();
}
