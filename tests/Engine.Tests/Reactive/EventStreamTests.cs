/*
 * Checks how event streams and observable values deliver to their subscribers, and what happens
 * when a subscriber throws. Raising is synchronous: subscribers are called in the order they
 * subscribed, and the call returns or throws afterwards. Failures are held back until the others
 * have heard, then handed to whoever raised the event or set the value.
 */
using Engine.Reactive;
using R3;

namespace Engine.Tests.Reactive;

public class EventStreamTests
{
    [Fact]
    public void Each_raise_reaches_the_current_subscribers_in_order_before_it_returns()
    {
        var stream = new EventStream<int>();
        var seen = new List<string>();
        using var a = stream.Subscribe(x => seen.Add($"a{x}"));
        using var b = stream.Subscribe(x => seen.Add($"b{x}"));

        stream.Raise(1);

        Assert.Equal(["a1", "b1"], seen);
    }

    [Fact]
    public void A_new_subscriber_hears_only_later_raises()
    {
        var stream = new EventStream<int>();
        stream.Raise(1);
        var seen = new List<int>();

        using var _ = stream.Subscribe(seen.Add);
        Assert.Empty(seen);

        stream.Raise(2);
        Assert.Equal([2], seen);
    }

    [Fact]
    public void A_subscriber_added_during_a_raise_hears_only_the_raises_after_it()
    {
        var stream = new EventStream<int>();
        var late = new List<int>();
        using var first = stream.Subscribe(x =>
        {
            // Subscribes only on the first value, while that raise is still under way. The new
            // subscriber must miss 1 and hear 2.
            if (x == 1) stream.Subscribe(late.Add);
        });

        stream.Raise(1);
        stream.Raise(2);

        Assert.Equal([2], late);
    }

    [Fact]
    public void The_stream_without_payload_counts_raises_and_ended_subscriptions_hear_nothing()
    {
        var stream = new EventStream();
        // Subscribes through the interface, which takes a plain callback without a payload.
        IEventSource source = stream;
        var calls = 0;
        var subscription = source.Subscribe(() => calls++);

        stream.Raise();
        stream.Raise();
        subscription.Dispose();
        stream.Raise();

        Assert.Equal(2, calls);
    }

    [Fact]
    public void The_source_side_cannot_be_turned_back_into_something_that_raises()
    {
        // Handing out the stream itself would let a receiver cast it back and raise events, so the
        // observable must be a different object.
        Assert.IsNotAssignableFrom<ISubject<int>>(new EventStream<int>().AsObservable());
        Assert.IsNotAssignableFrom<ISubject<Unit>>(new EventStream().AsObservable());
    }

    [Fact]
    public void A_failing_subscriber_keeps_none_of_the_others_from_hearing_and_its_failure_reaches_the_raiser()
    {
        var stream = new EventStream<int>();
        var seen = new List<string>();
        // The failing subscribers come before the working ones, directly and behind an operator,
        // so each working one is reached only if an earlier failure did not stop delivery.
        using var bad = stream.Subscribe(_ => throw new InvalidOperationException("boom"));
        using var chained = stream.AsObservable().Where(x => x > 0).Subscribe(x => seen.Add($"chained{x}"));
        using var badChained = stream.AsObservable().Select(x => x).Subscribe(_ => throw new InvalidOperationException("bang"));
        using var good = stream.Subscribe(x => seen.Add($"good{x}"));

        var thrown = Assert.Throws<AggregateException>(() => stream.Raise(3));

        Assert.Equal(["chained3", "good3"], seen);
        // Several failures arrive together in one exception, in subscription order.
        Assert.Equal(["boom", "bang"], thrown.InnerExceptions.Select(e => e.Message));
        // The failures went with that raise: the next one that fails nowhere throws nothing.
        bad.Dispose();
        badChained.Dispose();
        stream.Raise(4);
        Assert.Equal(["chained3", "good3", "chained4", "good4"], seen);
    }

    [Fact]
    public void A_value_told_to_a_failing_subscriber_still_reaches_the_others_and_the_setter_hears_of_it()
    {
        var value = new ObservableValue<int>(1);
        var seen = new List<int>();
        // Subscribing delivers the current value at once. Skipping it makes this subscriber fail
        // on the change, not during setup.
        using var bad = value.AsObservable().Skip(1).Subscribe(_ => throw new InvalidOperationException("boom"));
        using var good = value.Subscribe(seen.Add);

        // A lone failure reaches the setter as itself, not wrapped: this assertion accepts only
        // the exact exception type.
        Assert.Equal("boom", Assert.Throws<InvalidOperationException>(() => value.Value = 2).Message);

        Assert.Equal([1, 2], seen);
        // The new value stays in place even though the setter threw.
        Assert.Equal(2, value.Value);
    }

    [Fact]
    public void Raising_after_dispose_is_refused()
    {
        var stream = new EventStream();
        stream.Dispose();
        Assert.Throws<ObjectDisposedException>(stream.Raise);
    }
}
