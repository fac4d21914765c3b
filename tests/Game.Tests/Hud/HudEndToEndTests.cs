using Game.Dev;
using Game.Gameplay;
using Game.Headless;
using Game.Hud;
using Game.Level;
using Game.Tests.Configs;
using Game.Vocabulary;

namespace Game.Tests.Hud;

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
        while (game.World.Scenes.ActiveScene.Name != "Level2")
        {
            autoplay.Step();
            Assert.True(++frames < 20_000, "Level 2 never came.");
            if (coins.IsPlaying)
            {
                mostCoinsInFlight = Math.Max(mostCoinsInFlight, coins.Coins.Count(c => c.SceneObject.ActiveSelf));
                if (counterValues.Count == 0 || counterValues[^1] != view.Coins.Value.Text) counterValues.Add(view.Coins.Value.Text);
            }
        }

        var reward = game.Profile.TotalCoins.Value;
        Assert.True(reward > 5, $"a reward of {reward}");
        Assert.Equal(13, mostCoinsInFlight);
        // The counter started from the old total and went over in several steps, ending on the new one.
        Assert.Equal("0", counterValues[0]);
        Assert.True(counterValues.Count > 3, string.Join(",", counterValues));
        Assert.Equal(counterValues.Select(int.Parse).Order(), counterValues.Select(int.Parse));
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), view.Coins.Value.Text);
        Assert.Equal("Level2", game.Settle());
    }

    [Theory]
    [InlineData(false, 60)] // the result card fading in
    [InlineData(false, 200)] // the reward counting up
    [InlineData(true, 6)]
    [InlineData(true, 30)]
    [InlineData(true, 60)]
    [InlineData(true, 72)]
    [InlineData(true, 84)]
    [InlineData(true, 96)]
    public void A_restart_after_the_finish_opens_the_next_level_paid_once_with_nothing_of_the_collect_left(bool collected, int framesLater)
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(1, "Level1"));
        var view = (HudView)game.MainScope.Resolve<IHudView>();
        var coins = view.SoftCurrencyRewardEffect.Value;
        using (var autoplay = new HeadlessAutoplay(game, new Autoplayer()))
            for (var frames = 0; collected ? !coins.IsPlaying : autoplay.Sight.Phase != RunPhase.Finished; frames++)
            {
                Assert.True(frames < 20_000, collected ? "Collect was never pressed." : "The finish never came.");
                autoplay.Step();
            }
        var reward = game.Profile.TotalCoins.Value;
        // The finger may still be down from mowing into the finish.
        game.Runner.PointerUp();
        game.Runner.Step(framesLater);

        // Over the result card there is no pause panel; the level is replaced from outside the HUD all the same (the
        // developer keys, a restart asked for by the navigation).
        game.MainScope.Resolve<IGcLevel>().RestartLevel();
        var level = game.Settle();

        Assert.True(view.TapToStartButton.SceneObject.ActiveSelf, "The ready screen is not up.");
        Assert.All(coins.Coins, c => Assert.False(c.SceneObject.ActiveSelf, "A coin is left in the air."));
        Assert.Equal(1f, coins.DefaultTargetTransform.Value.Scale);
        // Nothing of the collect is left to fire: the game waits on the ready screen.
        Assert.False(game.Runner.StepUntil(() => game.World.Scenes.ActiveScene.Name != level || game.Boot.LevelInPlay() is null, 240));
        // The finish moved the profile on, so the level restarted is the one after it, and the reward stays paid once.
        Assert.Equal("Level2", level);
        Assert.True(reward > 0, $"a reward of {reward}");
        Assert.Equal((2, reward), (game.Profile.LevelNumber.Value, game.Profile.TotalCoins.Value));
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), view.Coins.Value.Text);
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
        Assert.False(tapArea.SceneObject.ActiveInHierarchy);
        Assert.Equal([true], reports);

        game.Runner.PointerUp();
        game.Runner.Step();
        Assert.Equal([true, false], reports);
    }
}
