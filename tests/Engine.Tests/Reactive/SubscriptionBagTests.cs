/*
 * Checks when a SubscriptionBag ends the subscriptions put into it: on Clear, on Dispose, and at
 * once for those added after Dispose. The tests record or count handler calls, so a subscription
 * that outlives its bag shows up as an extra call.
 */
using Engine.Reactive;

namespace Engine.Tests.Reactive;

public class SubscriptionBagTests
{
    [Fact]
    public void Clear_ends_every_subscription_and_the_bag_stays_usable()
    {
        var stream = new EventStream<int>();
        var bag = new SubscriptionBag();
        var seen = new List<string>();
        stream.Subscribe(x => seen.Add($"a{x}")).AddTo(bag);
        stream.Subscribe(x => seen.Add($"b{x}")).AddTo(bag);

        stream.Raise(1);
        bag.Clear();
        stream.Raise(2);
        stream.Subscribe(x => seen.Add($"c{x}")).AddTo(bag);
        stream.Raise(3);
        bag.Clear();
        stream.Raise(4);

        // 2 is raised while the bag is empty, so nobody hears it; c3 without c4 shows that a
        // cleared bag still takes and ends new subscriptions.
        Assert.Equal(["a1", "b1", "c3"], seen);
    }

    [Fact]
    public void AddTo_hands_back_the_subscription_it_put_in_the_bag()
    {
        var value = new ObservableValue<int>();
        var bag = new SubscriptionBag();
        var calls = 0;

        var subscription = value.Subscribe(_ => calls++).AddTo(bag);
        subscription.Dispose();
        value.Value = 1;
        bag.Clear();

        // The one call comes from Subscribe itself, before the Dispose; the change to 1 adds none.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_disposed_bag_ends_what_is_added_later_at_once()
    {
        var stream = new EventStream();
        var bag = new SubscriptionBag();
        var calls = 0;
        stream.Subscribe(() => calls++).AddTo(bag);

        bag.Dispose();
        stream.Subscribe(() => calls++).AddTo(bag);
        stream.Raise();

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Adding_nothing_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => new SubscriptionBag().Add(null!));
    }
}
