using R3;

namespace Engine.Reactive;

/// <summary>A value that can be read and watched but not set: what a class hands out for state it owns.</summary>
public interface IReadOnlyObservableValue<T>
{
    T Value { get; }

    /// <summary>Calls <paramref name="onValue"/> with the current value at once, then with every change.</summary>
    IDisposable Subscribe(Action<T> onValue);

    /// <summary>The same values as an R3 observable, for its operators (<c>Where</c>, <c>Select</c>, <c>Skip</c>, ...).</summary>
    Observable<T> AsObservable();
}
