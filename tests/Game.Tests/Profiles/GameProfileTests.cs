/*
 * Tests that the best score over all levels copes with empty slots, and that the builder gives its
 * profile away once.
 */
using Game.Profiles;
using static Game.Tests.Profiles.ProfileFixtures;

namespace Game.Tests.Profiles;

public class GameProfileTests
{
    [Fact]
    public void Best_over_all_levels_skips_the_empty_slot()
    {
        Assert.Equal(12, Saved(1, 0, 0, 12, 7).GetBestScoresFromAll());
        // With no level records there is nothing to compare, and the answer is 0.
        Assert.Equal(0, Saved(1, 0).GetBestScoresFromAll());
    }

    [Fact]
    public void The_builder_hands_out_its_profile_once()
    {
        var builder = new GameProfileBuilder(LevelList(2));

        var first = builder.NewProfile().AddMissing().GetProfile();

        Assert.NotNull(first);
        // GetProfile lets go of what it returns, so a second call without NewProfile finds null.
        Assert.Null(builder.GetProfile());
    }
}
