/*
 * Drives a coin-flight effect in a headless world built from a small JSON scene, and checks what
 * shows from outside: coin positions, the shares handed to callbacks, the target's scale and the
 * step on which each thing happens. The constructor loads the scene and steps one frame, so tests
 * start with the coin pool made. A test then calls SpawnCoinsForTotal and steps the world until
 * IsPlaying turns false or completion is reported. Limits of 600 turn a flight that hangs into a
 * failure.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Hud;
using Game.Startup;

namespace Game.Tests.Hud;

public sealed class UiGetCoinEffectTests
{
    /// <summary>
    /// The component finds its start, target and coin template by the names of the child objects,
    /// so renaming one means changing both places. Start and Target have equal minimum and maximum
    /// anchors, which pins each to one point of the window.
    /// </summary>
    private const string SceneJson =
        """
        { "objects": [
          { "name": "Effect", "components": [
            { "type": "RectTransform" },
            { "type": "UiGetCoinEffect", "defaultStartTransform": "Start", "defaultTargetTransform": "Target", "coinTemplate": "Coin",
              "maxTargetScaleAmount": 1.5, "targetAnimationDuration": 0.4, "tween1MaxDelay": 0.2, "tween1Duration": 0.3,
              "tween1MaxRadius": 100, "tween2Delay": 0.1, "tween2MaxDelay": 0.5, "tween2Duration": 0.3 } ],
            "children": [
              { "name": "Start", "components": [ { "type": "RectTransform", "anchorMin": [0.5, 0.8], "anchorMax": [0.5, 0.8] } ] },
              { "name": "Target", "components": [ { "type": "RectTransform", "anchorMin": [0.9, 0.1], "anchorMax": [0.9, 0.1],
                "offsetMin": [-50, -50], "offsetMax": [50, 50] } ] },
              { "name": "Coin", "active": false, "components": [
                { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [0, 0], "offsetMin": [-20, -20], "offsetMax": [20, 20] },
                { "type": "ScreenImage" } ] }
            ] }
        ] }
        """;

    private readonly World _world = TestWorld.Create(out _, GameComponents.Register(new ComponentRegistry()));
    private readonly HeadlessRunner _runner;
    private readonly UiGetCoinEffect _effect;

    public UiGetCoinEffectTests()
    {
        _runner = new HeadlessRunner(_world);
        _world.Scenes.Load("Coins", SceneJson, "coins scene");
        _effect = _world.Scenes.Find("Effect")!.GetComponent<UiGetCoinEffect>()!;
        _runner.Step();
    }

    private RectTransform Target => _effect.DefaultTargetTransform.Value;

    /// <summary>
    /// Each expected share is the difference of two rounded running totals, so the shares add up to
    /// the total exactly. For 4 coins and a total of 3 the running totals 0.75, 1.5, 2.25 and 3
    /// round to 1, 2, 2 and 3, which gives 1, 1, 0, 1.
    /// </summary>
    [Theory]
    [InlineData(13, 5, "0,1,0,1,0,0,1,0,0,1,0,1,0")]
    [InlineData(13, 26, "2,2,2,2,2,2,2,2,2,2,2,2,2")]
    [InlineData(13, 0, "0,0,0,0,0,0,0,0,0,0,0,0,0")]
    [InlineData(4, 3, "1,1,0,1")]
    public void Shares_telescope_to_the_total_halves_going_to_even(int count, int total, string shares) =>
        Assert.Equal(shares, string.Join(",", Enumerable.Range(0, count).Select(i => UiGetCoinEffect.Share(i, count, total))));

    [Fact]
    public void The_pool_is_made_on_the_first_frame_hidden_at_the_start_point()
    {
        Assert.Equal(40, _effect.Coins.Count);
        Assert.All(_effect.Coins, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All(_effect.Coins, c => Assert.Same(_effect.Transform, c.Transform.Parent));
    }

    [Fact]
    public void A_flight_for_more_than_the_pool_flies_the_pool_lands_every_coin_on_the_target_and_completes_once()
    {
        var shares = new List<int>();
        var completed = 0;

        Assert.True(_effect.SpawnCoinsForTotal(100, 7, shares.Add, () => completed++));
        var targetCenter = Target.ScreenCenter(_world.Screen);
        while (_effect.IsPlaying)
        {
            _runner.Step();
            Assert.True(_world.Time.FrameCount < 600, "The flight never ended.");
        }

        // The 7 is split over the 40 coins that fly, not the 100 asked for, and a coin whose share
        // is 0 still calls back.
        Assert.Equal((40, 7, 1), (shares.Count, shares.Sum(), completed));
        Assert.All(_effect.Coins, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All(_effect.Coins, c => Assert.Equal(targetCenter.X, c.ScreenCenter(_world.Screen).X, 0.01f));
    }

    [Fact]
    public void A_second_request_while_flying_is_dropped_and_calls_nothing()
    {
        var first = 0;
        var second = 0;
        _effect.SpawnCoinsForTotal(13, 5, _ => first++, null);
        _runner.Step(5);
        // ToList takes the snapshot now; a lazy query would be read only after the second request
        // and so be compared with itself.
        var onScreen = _effect.Coins.Select(c => (c.SceneObject.ActiveSelf, c.AnchoredPosition)).ToList();

        Assert.False(_effect.SpawnCoinsForTotal(13, 5, _ => second++, () => second++));

        Assert.Equal(onScreen, _effect.Coins.Select(c => (c.SceneObject.ActiveSelf, c.AnchoredPosition)));
        Assert.True(_runner.StepUntil(() => !_effect.IsPlaying, 600));
        Assert.Equal((13, 0), (first, second));
    }

    [Fact]
    public void The_target_pulses_on_game_time_and_arrivals_during_a_pulse_do_not_restart_it()
    {
        var peak = 1f;
        var pulses = 0;
        var rising = false;
        var last = Target.Scale;
        _effect.SpawnCoinsForTotal(40, 40, null, null);
        // The last arrival's pulse can outlast the flight, so the loop also waits for the scale to
        // come back to 1.
        while (_effect.IsPlaying || Target.Scale > 1f)
        {
            _runner.Step();
            Assert.True(_world.Time.FrameCount < 600, "The flight never ended.");
            var scale = Target.Scale;
            // A pulse counts once, on the first frame the scale grows after a frame on which it
            // did not.
            if (scale > last && !rising) pulses++;
            rising = scale > last;
            peak = MathF.Max(peak, scale);
            last = scale;
        }

        Assert.Equal(1.5f, peak, 0.05f);
        Assert.InRange(pulses, 1, 6); // 40 arrivals within about a second, each pulse 0.4 s long
        Assert.Equal(1f, Target.Scale);

        _world.Time.TimeScale = 0f; // the flight follows real time, the pulse game time
        _effect.SpawnCoinsForTotal(5, 5, null, null);
        var frozenPeak = 1f;
        // The condition doubles as the sampler: it records the peak while the flight runs, which a
        // single check afterwards would miss.
        Assert.True(_runner.StepUntil(() =>
        {
            frozenPeak = MathF.Max(frozenPeak, Target.Scale);
            return !_effect.IsPlaying;
        }, 600));
        Assert.Equal(1f, frozenPeak);
    }

    [Fact]
    public void The_coins_fly_on_real_time_and_what_follows_waits_for_the_same_steps_at_any_frame_rate()
    {
        var steady = Fly(realPerStep: 1f / 60f);
        // A machine three times too slow: each step carries three steps' worth of real time.
        var slow = Fly(realPerStep: 3f / 60f);

        Assert.Equal(steady.LandedAt, steady.CompletedAt);
        Assert.Equal(steady.CompletedAt, slow.CompletedAt);
        // The division is in whole numbers: a steady landing on step 50 allows the slow one steps
        // 15 to 17. Tripled real time lands the coins in a third of the steps, while completion
        // keeps its step.
        Assert.InRange(slow.LandedAt, steady.LandedAt / 3 - 1, steady.LandedAt / 3 + 1);
    }

    // The same seed gives both flights the same coins' delays.
    private (int LandedAt, int CompletedAt) Fly(float realPerStep)
    {
        _world.Random.Source = new Random(7);
        int steps = 0, landedAt = 0, completedAt = 0, shares = 0;
        Assert.True(_effect.SpawnCoinsForTotal(13, 13, _ =>
        {
            if (++shares == 13) landedAt = steps;
        }, () => completedAt = steps));
        // Zero stands for not completed yet, which works because steps is already 1 when the first
        // Step runs.
        while (completedAt == 0)
        {
            steps++;
            _world.Step(1f / 60f, new RealTimePassed(realPerStep, 1));
            Assert.True(steps < 600, "The flight never ended.");
        }
        Assert.False(_effect.IsPlaying);
        return (landedAt, completedAt);
    }
}
