using R3;

namespace Engine.Reactive;

/// <summary>
/// A value holder that tells its subscribers when the value changes. A new subscriber receives the
/// current value at once; setting a value equal to the current one (default equality) tells nobody.
/// Changes made by a subscriber while others are being told are delivered at once, depth first. A subscriber that
/// fails keeps none of the others from being told; the failure is thrown to the setter once all have been.
/// </summary>
public sealed class ObservableValue<T> : IReadOnlyObservableValue<T>, IDisposable
{
    private readonly ReactiveProperty<T> _property;
    private readonly SubscriberFailures _failures = new();
    // Behind a wrapper of its own, so that the observable cannot be cast back to something settable.
    private readonly Observable<T> _observable;
    private ReadOnlyView? _readOnly;

    /// <summary>Starts at <c>default(T)</c>.</summary>
    public ObservableValue() : this(default!) { }

    public ObservableValue(T value)
    {
        _property = new ReactiveProperty<T>(value, EqualityComparer<T>.Default);
        _observable = _failures.Guard(_property);
    }

    public T Value
    {
        get => _property.Value;
        set
        {
            _property.Value = value;
            _failures.ThrowAny();
        }
    }

    public IDisposable Subscribe(Action<T> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var subscription = _observable.Subscribe(onValue);
        _failures.ThrowAny();
        return subscription;
    }

    public Observable<T> AsObservable() => _observable;

    /// <summary>A view that reads and watches the value; unlike this object itself, it cannot be cast back to set it.</summary>
    public IReadOnlyObservableValue<T> AsReadOnly() => _readOnly ??= new ReadOnlyView(this);

    /// <summary>Completes every subscription; reading still works, setting or subscribing throws.</summary>
    public void Dispose() => _property.Dispose();

    public override string ToString() => Value?.ToString() ?? "";

    private sealed class ReadOnlyView(ObservableValue<T> owner) : IReadOnlyObservableValue<T>
    {
        public T Value => owner.Value;
        public IDisposable Subscribe(Action<T> onValue) => owner.Subscribe(onValue);
        public Observable<T> AsObservable() => owner.AsObservable();
        public override string ToString() => owner.ToString();
    }
}
