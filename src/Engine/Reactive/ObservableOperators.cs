using R3;

namespace Engine.Reactive;

/// <summary>The operators the game needs beyond R3's own (<c>Where</c>, <c>Select</c>, <c>Skip</c>, <c>Take</c>, <c>DelayFrame</c>).</summary>
public static class ObservableOperators
{
    /// <summary>
    /// A running pair: each value v turns the pair (previous, current) into (current, v), starting from
    /// (<paramref name="seed"/>, <paramref name="seed"/>), so the first value is paired with the seed.
    /// Unlike R3's <c>Pairwise()</c> it emits for the first value too.
    /// </summary>
    public static Observable<(T Previous, T Current)> Pairwise<T>(this Observable<T> source, T seed) =>
        source.Scan((Previous: seed, Current: seed), static (pair, value) => (pair.Current, value));

    /// <summary>A derived stream handed out as an event source: each subscription subscribes to <paramref name="source"/>.</summary>
    public static IEventSource AsEventSource(this Observable<Unit> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return new DerivedEventSource(source);
    }

    private sealed class DerivedEventSource(Observable<Unit> source) : IEventSource
    {
        public IDisposable Subscribe(Action onRaised)
        {
            ArgumentNullException.ThrowIfNull(onRaised);
            return source.Subscribe(onRaised, static (_, action) => action());
        }

        public Observable<Unit> AsObservable() => source;
    }
}
