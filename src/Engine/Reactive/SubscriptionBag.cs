using R3;

namespace Engine.Reactive;

/// <summary>Holds subscriptions so that they can be ended together, typically in a dispose hook.</summary>
public sealed class SubscriptionBag : IDisposable
{
    private readonly CompositeDisposable _subscriptions = new();

    public void Add(IDisposable subscription)
    {
        ArgumentNullException.ThrowIfNull(subscription);
        _subscriptions.Add(subscription);
    }

    /// <summary>Ends every subscription held; the bag stays usable for new ones.</summary>
    public void Clear() => _subscriptions.Clear();

    /// <summary>Ends every subscription held; anything added afterwards is ended at once.</summary>
    public void Dispose() => _subscriptions.Dispose();
}

public static class SubscriptionBagExtensions
{
    /// <summary>Puts the subscription into <paramref name="bag"/> and returns it, so a subscribe call can end with <c>.AddTo(_bag)</c>.</summary>
    public static T AddTo<T>(this T subscription, SubscriptionBag bag) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(bag);
        bag.Add(subscription);
        return subscription;
    }
}
