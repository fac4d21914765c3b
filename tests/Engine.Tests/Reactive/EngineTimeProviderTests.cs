/*
 * Checks a time provider whose clock is a number the tests set and whose timers fire only when
 * told to. Advancing sets the time and then fires what is due, so callbacks run synchronously
 * inside that call. Each timer adds its name to a list, which shows the order and number of
 * firings.
 */
using Engine.Core;
using Engine.Reactive;

namespace Engine.Tests.Reactive;

public class EngineTimeProviderTests
{
    private double _now;
    private readonly EngineTimeProvider _clock;
    private readonly List<string> _fired = new();

    public EngineTimeProviderTests() => _clock = new EngineTimeProvider(() => _now, new Faults(new Log { WriteToConsole = false }));

    /// <summary>
    /// A period of zero becomes an infinite one, which makes the timer fire once.
    /// </summary>
    private ITimer Timer(string name, double dueSeconds, double periodSeconds = 0, Action? then = null) =>
        _clock.CreateTimer(_ =>
        {
            _fired.Add(name);
            then?.Invoke();
        }, null, TimeSpan.FromSeconds(dueSeconds), periodSeconds > 0 ? TimeSpan.FromSeconds(periodSeconds) : Timeout.InfiniteTimeSpan);

    private void AdvanceTo(double seconds)
    {
        _now = seconds;
        _clock.FireDueTimers();
    }

    [Fact]
    public void Due_timers_fire_earliest_first_and_in_creation_order_on_ties()
    {
        Timer("late", 0.3);
        Timer("tie-1", 0.2);
        Timer("early", 0.1);
        Timer("tie-2", 0.2);
        Timer("not yet", 0.6);

        AdvanceTo(0.5);

        Assert.Equal(["early", "tie-1", "tie-2", "late"], _fired);
    }

    [Fact]
    public void The_clock_reads_the_time_it_is_given()
    {
        _now = 1.5;
        // Timestamps count from the clock's zero, and its UTC time starts at the beginning of the
        // year 2000, so 1.5 seconds read as 00:00:01.500 on that day.
        Assert.Equal(TimeSpan.FromSeconds(1.5), _clock.GetElapsedTime(0));
        Assert.Equal(new DateTimeOffset(2000, 1, 1, 0, 0, 1, 500, TimeSpan.Zero), _clock.GetUtcNow());
    }

    [Fact]
    public void A_timer_armed_by_a_callback_waits_for_the_next_firing_even_when_already_due()
    {
        Timer("outer", 0.1, then: () => Timer("inner", 0));

        AdvanceTo(0.2);
        Assert.Equal(["outer"], _fired);

        // Time has not moved since the last firing; the inner timer only needed a second pass.
        _clock.FireDueTimers();
        Assert.Equal(["outer", "inner"], _fired);
    }

    [Fact]
    public void A_periodic_timer_fires_once_for_every_period_passed_until_stopped()
    {
        var timer = Timer("tick", 0.25, periodSeconds: 0.25);

        AdvanceTo(0.25);
        Assert.Single(_fired);
        // One jump from 0.25 to 1.0 must make up the firings at 0.5, 0.75 and 1.0, giving four in
        // all.
        AdvanceTo(1.0);
        Assert.Equal(4, _fired.Count);

        timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        AdvanceTo(2.0);
        Assert.Equal(4, _fired.Count);
    }

    [Fact]
    public void A_timer_disposed_by_an_earlier_callback_of_the_same_firing_does_not_fire()
    {
        ITimer? victim = null;
        // The callback reads the variable when it fires, by which time the next line has assigned
        // it.
        Timer("first", 0.1, then: () => victim!.Dispose());
        victim = Timer("victim", 0.2);
        Timer("last", 0.3);

        AdvanceTo(1.0);

        Assert.Equal(["first", "last"], _fired);
        Assert.False(victim.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan));
    }

    [Fact]
    public void A_periodic_timer_that_stops_itself_fires_no_more_in_that_frame()
    {
        ITimer? timer = null;
        timer = Timer("tick", 0.1, periodSeconds: 0.1, then: () => timer!.Dispose());

        // The jump covers ten periods, but disposal in the first callback must cancel the other
        // nine.
        AdvanceTo(1.0);

        Assert.Equal(["tick"], _fired);
    }

    [Fact]
    public void A_negative_due_time_is_refused()
    {
        // Minus one second is used because minus one millisecond is the infinite time span and
        // means "never".
        Assert.Throws<ArgumentOutOfRangeException>(() => _clock.CreateTimer(_ => { }, null, TimeSpan.FromSeconds(-1), Timeout.InfiniteTimeSpan));
    }
}
