/*
 * Tests a store of the best score per date, where Record tells whether a score is a new best and
 * drops dates outside a window that ends at the recorded day.
 */
using Game.Profiles;

namespace Game.Tests.Profiles;

public sealed class DailyBestsTests
{
    private static readonly DateOnly Today = new(2027, 1, 2);

    [Fact]
    public void Only_a_higher_score_is_a_new_best_of_its_day()
    {
        var bests = new DailyBests();

        Assert.True(bests.Record(Today, 200));
        Assert.False(bests.Record(Today, 150));
        // A score equal to the best is no new best.
        Assert.False(bests.Record(Today, 200));
        Assert.True(bests.Record(Today.AddDays(-1), 90));
        Assert.True(bests.Record(Today, 260));

        Assert.Equal((260, 90), (bests.BestOf(Today), bests.BestOf(Today.AddDays(-1))));
    }

    // A clock once set far ahead or behind leaves nothing that outlives the window around today's date.
    [Fact]
    public void Recording_forgets_the_days_outside_the_last_sixty_later_ones_included()
    {
        var bests = new DailyBests();
        bests.Record(new DateOnly(9999, 12, 31), 50);
        // The window is 60 days with today counted, so 60 days back is just outside it and 59 days
        // back, recorded next, is its first day.
        bests.Record(Today.AddDays(-DailyBests.KeptDays), 60);
        bests.Record(Today.AddDays(1 - DailyBests.KeptDays), 70);

        bests.Record(Today, 80);

        Assert.Equal([(Today.AddDays(1 - DailyBests.KeptDays), 70), (Today, 80)], bests.Select(d => (d.Key, d.Value)));
    }
}
