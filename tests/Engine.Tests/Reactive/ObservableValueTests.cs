/*
 * Checks a value that tells its subscribers the current state on subscribing and then every real
 * change. Tests record the calls in a list or counter, so the first call made by subscribing is
 * part of each expected result. They also cover the read-only view, the observable form that R3
 * operators build on, and what remains usable after disposal.
 */
using Engine.Reactive;
using R3;

namespace Engine.Tests.Reactive;

public class ObservableValueTests
{
    private enum EState { Idle, Running }

    /// <summary>
    /// Defines no equality of its own, so two instances are equal only when they are the same
    /// object.
    /// </summary>
    private sealed class Box;

    [Fact]
    public void A_new_subscriber_gets_the_current_value_at_once_then_every_change()
    {
        var value = new ObservableValue<int>(3);
        var seen = new List<int>();

        using var _ = value.Subscribe(seen.Add);
        Assert.Equal([3], seen);

        value.Value = 4;
        value.Value = 7;
        Assert.Equal([3, 4, 7], seen);
        Assert.Equal(7, value.Value);
    }

    [Fact]
    public void Setting_an_equal_value_notifies_nobody()
    {
        var box = new Box();
        AssertOnlyChangesNotify(1, 1, 2);
        AssertOnlyChangesNotify(0.5f, 0.5f, 0.25f);
        // NaN == NaN is false, so a comparison by operator would notify here. The test needs one
        // by Equals, under which NaN equals itself.
        AssertOnlyChangesNotify(float.NaN, float.NaN, 0f);
        AssertOnlyChangesNotify(true, true, false);
        AssertOnlyChangesNotify(EState.Idle, EState.Idle, EState.Running);
        // The copy has the same characters but is a different object, so comparing references
        // would wrongly count it as a change.
        AssertOnlyChangesNotify("ring", new string("ring".ToCharArray()), "tube");
        AssertOnlyChangesNotify(box, box, new Box());
        AssertOnlyChangesNotify<Box?>(null, null, box);
    }

    private static void AssertOnlyChangesNotify<T>(T initial, T equal, T different)
    {
        var value = new ObservableValue<T>(initial);
        var calls = 0;
        using var _ = value.Subscribe(_ => calls++);

        value.Value = equal;
        // The one call so far comes from subscribing, which means that setting the equal value
        // added none. The different value then raises the count to two.
        Assert.Equal(1, calls);
        value.Value = different;
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_value_starts_at_the_default_of_its_type()
    {
        Assert.Equal(0, new ObservableValue<int>().Value);
        Assert.Null(new ObservableValue<string?>().Value);
    }

    [Fact]
    public void The_read_only_view_follows_the_value_and_cannot_be_used_to_set_it()
    {
        var value = new ObservableValue<int>(1);
        var view = value.AsReadOnly();
        var seen = new List<int>();
        using var _ = view.Subscribe(seen.Add);

        value.Value = 2;

        Assert.Equal(2, view.Value);
        Assert.Equal([1, 2], seen);
        // Were the view the value itself, a caller could cast it back and set it. The type check
        // rules that out, the reflection check shows that the interface has no setter, and the
        // last one rules out pushing through the observable.
        Assert.IsNotType<ObservableValue<int>>(view);
        Assert.Null(typeof(IReadOnlyObservableValue<int>).GetProperty(nameof(view.Value))!.SetMethod);
        Assert.IsNotAssignableFrom<ISubject<int>>(view.AsObservable());
    }

    [Fact]
    public void The_observable_form_also_starts_with_the_current_value()
    {
        var value = new ObservableValue<int>(5);
        var seen = new List<int>();
        using var _ = value.AsObservable().Select(x => x * 10).Subscribe(seen.Add);

        value.Value = 6;

        Assert.Equal([50, 60], seen);
    }

    [Fact]
    public void An_ended_subscription_hears_nothing_more()
    {
        var value = new ObservableValue<int>();
        var seen = new List<int>();
        var subscription = value.Subscribe(seen.Add);

        subscription.Dispose();
        value.Value = 1;

        // The 0 is the default value delivered on subscribing, before the subscription ended; the
        // later 1 must be missing.
        Assert.Equal([0], seen);
    }

    [Fact]
    public void Disposing_completes_the_subscribers_and_refuses_later_sets()
    {
        var value = new ObservableValue<int>(1);
        var completed = false;
        value.AsObservable().Subscribe(_ => { }, _ => completed = true);

        value.Dispose();

        Assert.True(completed);
        // Disposal ends notification and setting, but the last value can still be read.
        Assert.Equal(1, value.Value);
        Assert.Throws<ObjectDisposedException>(() => value.Value = 2);
    }

    [Fact]
    public void Subscribing_without_a_callback_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => new ObservableValue<int>().Subscribe(null!));
    }
}
