/*
 * Plays whole levels in the headless game with the real HUD view and checks what only shows up
 * over many frames. The first test plays level 1 until level 2 is active, and samples the coin
 * effect and the counter text after each step. The second listens to the tap area while the finger
 * stays down through a crash. In both, the autoplayer moves the finger and the test reads the
 * state between frames.
 */
using Game.Dev;
using Game.Hosting;
using Game.Tests.Configs;
using Game.UI;
using Game.Zones;

namespace Game.Tests.UI;

/// <summary>The HUD in the whole headless game, played by the autoplayer's finger.</summary>
public sealed class HudEndToEndTests
{
    [Fact]
    public void Finishing_level_1_and_collecting_flies_the_coins_onto_the_counter_one_by_one_and_then_level_2_loads()
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(1, "Level1"));
        var view = (HudView)game.MainScope.Resolve<IHudView>();
        var coins = view.SoftCurrencyRewardEffect.Value;
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer());

        var counterValues = new List<string>();
        var mostCoinsInFlight = 0;
        var frames = 0;
        // Ends as soon as level 2 is the active scene, which can be before the veil has lifted;
        // Settle waits for that at the end.
        while (game.World.Scenes.ActiveScene.Name != "Level2")
        {
            autoplay.Step();
            Assert.True(++frames < 20_000, "Level 2 never came.");
            if (coins.IsPlaying)
            {
                mostCoinsInFlight = Math.Max(mostCoinsInFlight, coins.Coins.Count(c => c.SceneObject.ActiveSelf));
                // A text is added only when it differs from the last one, so the list holds the
                // steps of the counter and not one entry per frame.
                if (counterValues.Count == 0 || counterValues[^1] != view.Coins.Value.Text) counterValues.Add(view.Coins.Value.Text);
            }
        }

        // The counter is asserted to start at 0, so the total in the profile equals the reward of
        // this one level.
        var reward = game.Profile.TotalCoins.Value;
        Assert.True(reward > 5, $"a reward of {reward}");
        Assert.Equal(13, mostCoinsInFlight);
        // The counter started from the old total and went over in several steps, ending on the new one.
        Assert.Equal("0", counterValues[0]);
        Assert.True(counterValues.Count > 3, string.Join(",", counterValues));
        // Compared as numbers, because as text "10" would sort before "9". The counter may never
        // go down.
        Assert.Equal(counterValues.Select(int.Parse).Order(), counterValues.Select(int.Parse));
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), view.Coins.Value.Text);
        Assert.Equal("Level2", game.Settle());
    }

    [Fact]
    public void A_finger_held_through_the_crash_is_not_lifted_by_the_hud_hiding_the_tap_area_only_by_letting_go()
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(1, "Level1"));
        var tapArea = game.MainScope.Resolve<TapArea>();
        var reports = new List<bool>();
        using var _ = tapArea.TapStateChanged.Subscribe(reports.Add);
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer(holdFinger: (_, _) => true));

        Assert.Equal(AutoplayOutcome.Crashed, autoplay.PlayLevel(60 * 60).Outcome);
        game.Runner.Step(30); // the finger stays down on the fail panel
        // The tap area is already hidden here, so the single true below proves that hiding it did
        // not report a release.
        Assert.False(tapArea.SceneObject.ActiveInHierarchy);
        Assert.Equal([true], reports);

        game.Runner.PointerUp();
        // One more frame is run before the reports are read, so that the release can be processed.
        game.Runner.Step();
        Assert.Equal([true, false], reports);
    }
}
