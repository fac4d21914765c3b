/*
 * Runs a RingWardrobe over a GameProfileManager, with a saver that records each write instead of
 * touching a disk. Each test calls Start for a wardrobe, its saver and the live profile, acts on
 * the wardrobe, then compares what it answers with what the profile holds and what the saver has
 * written. Purchases must change coins and ownership together or not at all, while wearing and
 * trying on are checked separately. The look list is static and shared by the tests, so they must
 * treat it as read-only.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Numerics;
using Game.Configs;
using Game.Profiles;
using Game.Vocabulary;
using static Game.Tests.Profiles.ProfileFixtures;

namespace Game.Tests.Profiles;

/// <summary>The wardrobe over the real profile manager and a saver that can be told to fail.</summary>
public sealed class RingWardrobeTests
{
    /// <summary>
    /// The fourth argument is the price, and the tests' coin sums depend on it: 100 coins less 60
    /// for chalk leaves 40. Order matters too, since Chalk and Gold are picked by index.
    /// </summary>
    private static readonly RingLooksConfig Looks = new()
    {
        Looks =
        [
            new RingLook("level", "Level colours", ERingFinish.Level, 0, Color.White, Color.White),
            new RingLook("chalk", "Chalk", ERingFinish.Matte, 60, Color.White, Color.White),
            new RingLook("gold", "Gold", ERingFinish.Metallic, 700, Color.FromHex("#F5C542"), Color.White),
        ],
    };

    private static RingLook Chalk => Looks.Looks[1];
    private static RingLook Gold => Looks.Looks[2];

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so log entries from one case
    /// can't satisfy another's assertion.
    /// </summary>
    private readonly World _world = TestWorld.Create();

    private (RingWardrobe Wardrobe, SnapshotSaver Saver, GameProfile Profile) Start(int coins, GameProfile? stored = null)
    {
        var saver = new SnapshotSaver(stored);
        var levels = LevelList(3);
        _world.Log.WriteToConsole = false;
        var manager = new GameProfileManager(saver, new GameProfileBuilder(levels), levels, _world);
        manager.OnInstantiated();
        // Set on the loaded profile, so this total replaces whatever the stored one held. Setup
        // must not leave a write behind, because several tests expect Written to be empty.
        manager.GameProfile.TotalCoins.Value = coins;
        return (new RingWardrobe(manager, Looks), saver, manager.GameProfile);
    }

    [Fact]
    public void A_purchase_is_saved_with_its_price_paid_and_the_look_owned_in_one_write()
    {
        var (wardrobe, saver, profile) = Start(coins: 100);

        Assert.Equal(EPurchase.Bought, wardrobe.Buy(Chalk));

        Assert.Equal((40, true), (profile.TotalCoins.Value, wardrobe.IsOwned(Chalk)));
        // Single fails on a second write, so the lowered coins and the new look have to be in the
        // same snapshot. Two saves, one for each change, would not pass.
        Assert.Equal((40, "chalk"), Assert.Single(saver.Written));
        // Bought is not worn until it is put on.
        Assert.Same(Looks.Default, wardrobe.Equipped);
        wardrobe.Equip(Chalk);
        Assert.Same(Chalk, wardrobe.Equipped);
        Assert.Same(Chalk, wardrobe.Shown.Value);
        Assert.Equal("chalk", profile.RingLooks.Equipped);
    }

    [Fact]
    public void A_save_that_fails_during_a_purchase_takes_no_coins_and_grants_nothing()
    {
        var (wardrobe, saver, profile) = Start(coins: 100);
        // Switched on after Start, so the failure strikes the purchase and not the setup.
        saver.Fails = true;

        Assert.Equal(EPurchase.NotSaved, wardrobe.Buy(Chalk));

        Assert.Equal((100, false), (profile.TotalCoins.Value, wardrobe.IsOwned(Chalk)));
        Assert.Empty(profile.RingLooks.Owned);
        Assert.Empty(saver.Written);
        Assert.Contains(_world.Log.Recent, e => e.Level == LogLevel.Error);
        // The disk back, the same press buys it.
        saver.Fails = false;
        Assert.Equal(EPurchase.Bought, wardrobe.Buy(Chalk));
        // The failed attempt added no entry, and 40 rather than -20 shows that the price was taken
        // once over both presses.
        Assert.Equal((40, "chalk"), Assert.Single(saver.Written));
    }

    /// <summary>
    /// 699 is one coin short of gold's 700. Chalk is owned through the stored profile, and the
    /// level look counts as owned although the stored list does not name it.
    /// </summary>
    [Theory]
    [InlineData(699, "gold", EPurchase.TooDear)]
    [InlineData(100, "chalk", EPurchase.AlreadyOwned)]
    [InlineData(100, "level", EPurchase.AlreadyOwned)]
    public void A_purchase_that_cannot_be_made_changes_nothing_and_writes_nothing(int coins, string id, EPurchase expected)
    {
        var stored = Saved(1, 0);
        stored.RingLooks.Add("chalk");
        var (wardrobe, saver, profile) = Start(coins, stored);

        Assert.Equal(expected, wardrobe.Buy(Looks.Find(id)!));

        Assert.Equal(coins, profile.TotalCoins.Value);
        Assert.Equal(["chalk"], profile.RingLooks.Owned);
        Assert.Empty(saver.Written);
    }

    [Theory]
    [InlineData(null, "level")] // a save from before the wardrobe
    [InlineData("chalk", "chalk")]
    [InlineData("comet", "level")] // a look of a newer game
    [InlineData("gold", "level")] // worn but never bought
    public void The_worn_look_is_the_stored_one_only_when_it_is_known_and_owned(string? equipped, string worn)
    {
        var stored = Saved(1, 0);
        stored.RingLooks.Add("chalk");
        // Comet is owned but missing from Looks, while gold is in Looks but not owned, so each of
        // those two rows breaks just one of the two conditions.
        stored.RingLooks.Add("comet");
        stored.RingLooks.Equipped = equipped;

        var (wardrobe, _, profile) = Start(coins: 0, stored);

        Assert.Equal(worn, wardrobe.Equipped.Id);
        Assert.Equal(worn, wardrobe.Shown.Value.Id);
        // A look this game does not know stays owned for the game that knows it.
        Assert.Equal(["chalk", "comet"], profile.RingLooks.Owned);
        Assert.True(wardrobe.IsOwned(Looks.Default));
        Assert.False(wardrobe.IsOwned(Gold));
    }

    [Fact]
    public void Trying_a_look_on_shows_it_until_the_try_ends_and_wears_nothing()
    {
        var (wardrobe, saver, profile) = Start(coins: 0);

        // With no coins and gold not owned, this shows that trying on asks for neither. Equipping
        // the same look throws, as the last assertion checks.
        wardrobe.TryOn(Gold);
        Assert.Same(Gold, wardrobe.Shown.Value);
        wardrobe.EndTryOn();

        Assert.Same(Looks.Default, wardrobe.Shown.Value);
        Assert.Null(profile.RingLooks.Equipped);
        Assert.Empty(saver.Written);
        Assert.Throws<InvalidOperationException>(() => wardrobe.Equip(Gold));
    }

    /// <summary>Keeps the coins and the bought looks of each save as they were when written.</summary>
    private sealed class SnapshotSaver(GameProfile? stored) : IGameSaver
    {
        public bool Fails { get; set; }

        public List<(int Coins, string Owned)> Written { get; } = new();

        public LoadedProfile Load() => new(stored, ReplaceFile: false);

        public void Save(GameProfile data)
        {
            if (Fails) throw new IOException("No space left on device");
            // Coins and looks are copied out as values, so later changes to the profile can't
            // alter an entry. The throw above comes first, so a failed save records nothing.
            Written.Add((data.TotalCoins.Value, string.Join(",", data.RingLooks.Owned)));
        }
    }
}
