/*
 * Runs the HUD through frames of a headless game and reads back its label texts, its opacities and
 * whether its buttons take a press. A test starts from the view resolved in the constructor, calls
 * it or taps the screen, advances time through the runner and then asserts. Time moves only when
 * stepped, so many checks sit just before or just after the moment a tween should end. The result
 * panel tests share StepTo, which takes times counted from the panel's opening, and ResultPieces,
 * which boils eight fade groups down to one string.
 */
using Engine.Haptics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Gameplay;
using Game.Headless;
using Game.Hud;
using Game.Level;
using Game.Run;
using Game.Tests.Configs;

namespace Game.Tests.Hud;

/// <summary>The shipped HUD in the headless game, on the Ready screen of level 1, driven through its view contract.</summary>
public sealed class HudViewTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case and disposes it afterwards, so no test sees
    /// coins, tweens or panels left by another.
    /// </summary>
    private readonly HeadlessGame _game = new(ConfigFixture.ShippedAssets);
    private readonly HudView _view;
    private readonly UiGetCoinEffect _coins;

    public HudViewTests()
    {
        // A failed start stops the test here, before anything is resolved from the main scope.
        Assert.True(_game.StartAt(1, "Level1"));
        _view = (HudView)_game.MainScope.Resolve<IHudView>();
        // The panel's own timing from its first piece; the wait for the finish burst is FinishBurstTests' business.
        _view.FinishBurstWait = 0f;
        // Kept so that the coin tests can watch the flight itself: IsPlaying tells when it ends,
        // Coins which of its objects are active.
        _coins = _view.SoftCurrencyRewardEffect.Value;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// For tests where the score is beside the point: 120 stays under the best of 340, in line with
    /// IsNewBest being false. The fail panel test expects both numbers in its labels.
    /// </summary>
    private static readonly ResultScore SomeScore = new(120, 340, IsNewBest: false);

    private World World => _game.World;

    /// <summary>
    /// Moves the game on to an absolute time by stepping only the difference: StepTo(1.3f) after
    /// StepTo(0.5f) steps 0.8 s. Times must therefore rise within a test, and now has to be 0 when
    /// the panel is opened. Steps made past this helper are not counted in now.
    /// </summary>
    private void StepTo(float seconds, ref float now)
    {
        _game.Runner.StepSeconds(seconds - now);
        now = seconds;
    }

    /// <summary>
    /// An inactive object counts as 0 whatever opacity its group still holds, so a faded-in group
    /// under a hidden parent reads as not shown.
    /// </summary>
    private static float Shown(ChildRef<FadeGroup> group) =>
        group.Value.SceneObject.ActiveInHierarchy ? FadeGroup.OpacityAround(group.Value.SceneObject) : 0f;

    /// <summary>Which of the result panel's pieces show (fully "1", fading "~", not "0"), in a fixed order.</summary>
    private string ResultPieces()
    {
        // The expected strings depend on this order. In "11~00000" the background and the panel
        // are in and the level caption is still fading. Inserting a piece shifts each later
        // position, and the tests that slice with [..6] or [..7] count on collect and restart
        // being the last two.
        ChildRef<FadeGroup>[] pieces =
            [_view.ResultBackgroundCG, _view.ResultCG, _view.ResultLevelCG, _view.ClearedTextCG, _view.CompletedTextCG, _view.AwardBlockCG, _view.CollectButtonCG, _view.RestartCG];
        // The margins of 0.001 absorb float rounding at the ends of a tween; a value between them
        // reads as fading, a pulse included.
        return string.Concat(pieces.Select(p => Shown(p) switch { >= 0.999f => '1', <= 0.001f => '0', _ => '~' }));
    }

    /// <summary>
    /// The tuples hold, in order, coins shown, left main block shown and tap area active, and one
    /// tap must flip all three. The start button refuses presses a frame later, while its panel
    /// gets another 0.6 s before it must be inactive.
    /// </summary>
    [Fact]
    public void The_ready_screen_shows_the_caption_and_coins_pulses_tap_to_start_and_takes_a_tap_anywhere()
    {
        var tapArea = _game.MainScope.Resolve<TapArea>();
        Assert.Equal("Level 1", _view.LevelText.Value.Text);
        Assert.Equal((true, false, false), (Shown(_view.CoinsBlock) > 0f, Shown(_view.LeftMainBlock) > 0f, tapArea.SceneObject.ActiveInHierarchy));
        Assert.Equal("00000000", ResultPieces());
        _game.Runner.StepSeconds(0.3f);
        Assert.InRange(Shown(_view.TapToStartCG), 0.33f, 0.99f);

        // A corner of the screen, far from the call to tap.
        _game.Runner.Tap(new Vec2(10, World.Screen.Height - 10));
        _game.Runner.Step();

        Assert.Equal((false, true, true), (Shown(_view.CoinsBlock) > 0f, Shown(_view.LeftMainBlock) > 0f, tapArea.SceneObject.ActiveInHierarchy));
        Assert.False(_view.TapToStartButton.IsPressable);
        _game.Runner.StepSeconds(0.6f);
        Assert.False(_view.TapToStartPanelCG.Value.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The tap point is the centre of the caption lying over the button, so the last tap proves
    /// that the caption lets it through. The two earlier taps hit the same point with the veil
    /// half-way and again 0.5 s later, and neither may reach the button.
    /// </summary>
    [Fact]
    public void The_veil_keeps_the_pointer_off_the_start_button_while_it_is_up_and_the_call_to_tap_over_the_button_does_not()
    {
        var clicks = 0;
        using var _ = _view.TapToStartButton.Click.Subscribe(() => clicks++);
        var veil = _game.MainScope.Resolve<IVeil>();
        var pill = _view.TapToStartCG.Value.SceneObject.GetComponent<RectTransform>()!.ScreenCenter(World.Screen);

        veil.DoVeil(() => { });
        _game.Runner.StepSeconds(0.1f); // half-way in
        _game.Runner.Tap(pill);
        _game.Runner.StepSeconds(0.5f);
        _game.Runner.Tap(pill);
        Assert.Equal(0, clicks);

        // One second lets the veil go before the third tap. The total of 1 also shows that the
        // blocked taps were not stored up for later.
        veil.DoUnveil();
        _game.Runner.StepSeconds(1f);
        _game.Runner.Tap(pill);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The fade-in sequence lasts 2.4 s and the count-up another 2 s, so the later checks lie 0.05
    /// s past each end, at 2.45 and 4.45. At the first of them collect is already partly visible
    /// but takes no press, and the reward label is still short of 7.
    /// </summary>
    [Fact]
    public void The_success_panel_fades_in_piece_by_piece_with_the_scores_counts_the_reward_up_and_then_pulses_collect()
    {
        var now = 0f;
        _view.EnableSuccessfullyResultPanel(7, new ResultScore(500, 500, IsNewBest: true));
        // The mark is expected for a score that only equals the best, as ResultScore carries
        // IsNewBest itself.
        Assert.Equal(("Score 500", "Best 500", true), (_view.ResultScoreText.Value.Text, _view.ResultBestText.Value.Text, _view.NewBestText.Value.SceneObject.ActiveSelf));

        //                        bg, panel, level, cleared, completed, award, collect, restart
        StepTo(0.5f, ref now);
        Assert.Equal("~0000000", ResultPieces());
        StepTo(1.3f, ref now);
        Assert.Equal("11~00000", ResultPieces());
        Assert.False(_view.CollectButton.IsPressable);
        StepTo(2.45f, ref now);
        Assert.Equal("111101~0", ResultPieces());
        Assert.Equal(1f, Shown(_view.ResultScoresCG));
        Assert.False(_view.CollectButton.IsPressable);
        Assert.NotEqual("7", _view.CollectedCoinsText.Value.Text);
        Assert.False(_view.TapToStartButton.IsPressable);

        StepTo(2.4f + 2f + 0.05f, ref now);
        Assert.Equal("7", _view.CollectedCoinsText.Value.Text);
        Assert.True(_view.CollectButton.IsPressable);
        StepTo(2.4f + 2f + 0.3f, ref now);
        Assert.InRange(Shown(_view.CollectButtonCG), 0.33f, 0.99f); // pulsing
    }

    /// <summary>
    /// The two times cover the two stages a press can cut short, and byKey sends it as Enter or as
    /// a tap; the outcome must be the same in all four cases. The first press is spent on finishing
    /// the panel and must raise no click.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)] // the background fading in
    [InlineData(3f, false)] // the reward counting up
    [InlineData(0.5f, true)]
    [InlineData(3f, true)]
    public void A_press_on_collect_before_it_is_in_brings_the_card_in_with_the_whole_reward_and_the_next_press_collects(float seconds, bool byKey)
    {
        var clicks = 0;
        using var _ = _view.CollectButton.Click.Subscribe(() => clicks++);
        var now = 0f;
        _view.EnableSuccessfullyResultPanel(7, SomeScore);
        StepTo(seconds, ref now);
        // Read while the panel is still coming in and used again for the second press, so both
        // taps land on the same point.
        var collect = _view.CollectButton.ScreenRect(World.Screen).Center;
        void Press()
        {
            if (byKey) _game.Runner.PressKey(Key.Enter);
            else _game.Runner.Tap(collect);
        }

        // The test steps no time of its own between this press and the checks, so the panel must
        // be complete at once, not just fade in faster.
        Press();

        // Collect already pulses, so its own opacity is left out.
        Assert.Equal("111101", ResultPieces()[..6]);
        Assert.Equal((1f, "7", 0), (Shown(_view.ResultScoresCG), _view.CollectedCoinsText.Value.Text, clicks));
        Assert.True(_view.CollectButton.IsPressable);
        _game.Runner.StepSeconds(0.3f);
        Assert.InRange(Shown(_view.CollectButtonCG), 0.33f, 0.99f); // pulsing

        Press();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// With nothing to count, the 2 s count-up drops out and collect takes presses at the 2.4 s end
    /// of the sequence: not yet at 2.35, already at 2.45.
    /// </summary>
    [Fact]
    public void A_reward_of_nothing_says_so_instead_of_a_coin_skips_the_count_up_and_collect_pulses_as_the_sequence_ends()
    {
        var now = 0f;
        // In order: coin, reward number, no-reward text. The first two go together and the third
        // is their opposite.
        bool[] Reward() => [_view.RewardCoin.Value.SceneObject.ActiveSelf, _view.CollectedCoinsText.Value.SceneObject.ActiveSelf, _view.NoRewardText.Value.SceneObject.ActiveSelf];
        _view.EnableSuccessfullyResultPanel(0, SomeScore);
        Assert.Equal([false, false, true], Reward());
        Assert.Equal("No coins this time", _view.NoRewardText.Value.Text);
        StepTo(2.35f, ref now);
        Assert.False(_view.CollectButton.IsPressable);

        StepTo(2.45f, ref now);
        Assert.True(_view.CollectButton.IsPressable);

        // Opened again on the same view, to show that a reward of nothing leaves no coin or number
        // hidden for the next panel.
        _view.EnableSuccessfullyResultPanel(3, SomeScore);
        Assert.Equal([true, true, false], Reward());
    }

    /// <summary>
    /// The rows include halves, where rounding rules differ: 12.5 goes down to 12 but 37.5 up to
    /// 38, since the even neighbour wins, and 0.5 and 98.5 give 0 and 98. Rounding halves up would
    /// yield 13, 1 and 99.
    /// </summary>
    [Theory]
    [InlineData(0.125f, ECrashCause.ClosedAtWiderTube, 0.64f, "Completed 12%", "Closed at a wider tube", "Made it 64% of the way")]
    [InlineData(0.375f, ECrashCause.HitBlock, 0.005f, "Completed 38%", "Hit a block", "Made it 0% of the way")]
    [InlineData(0f, ECrashCause.HitBar, 0.985f, "Completed 0%", "Hit a bar", "Made it 98% of the way")]
    public void The_fail_panel_says_the_completion_the_cause_and_the_way_made_rounded_half_to_even_and_the_restart_pulses_at_the_end(
        float progress, ECrashCause cause, float reached, string caption, string causeLine, string course)
    {
        var now = 0f;
        _view.EnableFailResultPanel(progress, new CrashReport(cause, reached), SomeScore);
        Assert.Equal((caption, causeLine, course), (_view.CompletedText.Value.Text, _view.CrashCauseText.Value.Text, _view.CourseReachedText.Value.Text));
        Assert.Equal(("Score 120", "Best 340", false), (_view.ResultScoreText.Value.Text, _view.ResultBestText.Value.Text, _view.NewBestText.Value.SceneObject.ActiveSelf));

        StepTo(1.3f, ref now);
        Assert.Equal("11~00000", ResultPieces());
        Assert.False(_view.RestartButton.IsPressable);
        StepTo(2.45f, ref now);
        // A failed run shows the completion instead of the cleared text and has no award, hence 1
        // in fifth place and 0 in fourth and sixth. Restart is cut from the string and checked
        // apart, since its pulse could read as "~".
        Assert.Equal("1110100", ResultPieces()[..7]);
        Assert.Equal(1f, Shown(_view.ResultScoresCG));
        Assert.True(Shown(_view.RestartCG) > 0.9f);
        // This panel has no count-up, so restart takes presses as soon as the 2.4 s are over.
        Assert.True(_view.RestartButton.IsPressable);
        Assert.False(_view.CollectButton.IsPressable);
        StepTo(2.8f, ref now);
        Assert.InRange(Shown(_view.RestartCG), 0.33f, 0.99f);
    }

    /// <summary>
    /// Restart keeps the same two-step rule as collect: a press at 0.5 s completes the fade and
    /// raises no click, and only the following one counts.
    /// </summary>
    [Fact]
    public void A_tap_on_restart_while_the_fail_card_fades_in_brings_it_in_and_the_next_tap_restarts()
    {
        var clicks = 0;
        using var _ = _view.RestartButton.Click.Subscribe(() => clicks++);
        var now = 0f;
        _view.EnableFailResultPanel(0.5f, new CrashReport(ECrashCause.HitBlock, 0.5f), SomeScore);
        StepTo(0.5f, ref now);
        var restart = _view.RestartButton.ScreenRect(World.Screen).Center;

        _game.Runner.Tap(restart);

        // Restart already pulses, so its own opacity is left out.
        Assert.Equal(("1110100", 0), (ResultPieces()[..7], clicks));
        Assert.True(_view.RestartButton.IsPressable);
        _game.Runner.StepSeconds(0.3f);
        Assert.InRange(Shown(_view.RestartCG), 0.33f, 0.99f);

        _game.Runner.Tap(restart);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The reward and the total must add up to 105 at each reading, so no share is shown twice or
    /// lost on the way. The callback has a narrow window: not yet 0.45 s after the flight ends, but
    /// done by 0.55 s.
    /// </summary>
    [Fact]
    public void Collecting_5_onto_100_counts_each_arriving_share_over_and_asks_for_the_next_level_half_a_second_after_the_last_coin()
    {
        var next = 0;
        _view.SetCoins(100);
        _view.CollectedCoinsText.Value.Text = "5"; // where the count-up left it
        _view.CollectCoins(5, 100, () => next++);
        // Begins with the labels before any coin lands and grows only when one of them changes, so
        // each later entry is a frame in which something arrived.
        var labels = new List<(string Reward, string Coins)> { (_view.CollectedCoinsText.Value.Text, _view.Coins.Value.Text) };
        var lastArrival = 0;
        for (var frame = 1; _coins.IsPlaying; frame++)
        {
            // Caps the wait at 600 frames, so a flight that does not end fails the test instead of
            // hanging it.
            Assert.True(frame < 600, "The coins never landed.");
            _game.Runner.Step();
            var shown = (_view.CollectedCoinsText.Value.Text, _view.Coins.Value.Text);
            if (labels.Count == 0 || labels[^1] != shown)
            {
                labels.Add(shown);
                lastArrival = frame;
            }
        }

        // Coins land one by one (two may share a frame): each change moves a share from the reward onto the total.
        var counts = labels.Select(l => (Reward: int.Parse(l.Reward), Coins: int.Parse(l.Coins))).ToList();
        Assert.All(counts, c => Assert.Equal(105, c.Reward + c.Coins));
        Assert.True(counts.Zip(counts.Skip(1)).All(p => p.Second.Coins > p.First.Coins));
        // The total climbs in whole coins from 100 to 105, so at most five changes follow the
        // first reading, six entries in all. At least three means the reward came in two or more
        // shares, not in one jump.
        Assert.InRange(counts.Count, 3, 6);
        Assert.Equal((0, 105), counts[^1]);
        Assert.True(_coins.Coins.All(c => !c.SceneObject.ActiveSelf));
        Assert.Equal(0, next);
        _game.Runner.StepSeconds(0.45f);
        Assert.Equal(0, next);
        _game.Runner.StepSeconds(0.1f);
        Assert.Equal(1, next);
        Assert.True(lastArrival > 0);
    }

    /// <summary>
    /// Thirteen coins fly for a reward of 5, so the number in flight is not the reward. For 0 the
    /// peak must stay 0, yet the callback must still come once.
    /// </summary>
    [Theory]
    [InlineData(5, 13, true)]
    [InlineData(0, 0, false)]
    public void A_collect_flies_thirteen_coins_with_light_impulses_and_one_of_nothing_flies_none_yet_leads_on(int reward, int coinsFlown, bool impulse)
    {
        var haptics = (RecordingHaptics)World.Haptics;
        // Drops whatever was recorded while the game started, so that only the impulses of this
        // collect are judged.
        haptics.Clear();
        var next = 0;
        var mostInFlight = 0;
        _view.CollectCoins(reward, 40, () => next++);
        while (_coins.IsPlaying)
        {
            _game.Runner.Step();
            // The peak is kept because a single frame could miss coins not yet out or already
            // landed.
            mostInFlight = Math.Max(mostInFlight, _coins.Coins.Count(c => c.SceneObject.ActiveSelf));
        }
        _game.Runner.StepSeconds(0.55f);

        Assert.Equal(coinsFlown, mostInFlight);
        Assert.Equal(("0", (40 + reward).ToString(), 1), (_view.CollectedCoinsText.Value.Text, _view.Coins.Value.Text, next));
        Assert.Equal(impulse, haptics.Impacts.Contains(HapticImpact.Light));
    }

    /// <summary>
    /// Destroys the view inside the half-second between the last coin and the callback. The second
    /// stepped afterwards is twice that wait, so a callback that outlived the view would have fired
    /// by then.
    /// </summary>
    [Fact]
    public void The_view_destroyed_while_it_waits_after_the_coins_never_asks_for_the_next_level()
    {
        var next = 0;
        _view.CollectCoins(3, 0, () => next++);
        Assert.True(_game.Runner.StepUntil(() => !_coins.IsPlaying, 600));

        World.Scenes.Destroy(_view.SceneObject);
        _game.Runner.StepSeconds(1f);

        Assert.Equal(0, next);
    }

    /// <summary>
    /// The second call comes 3 frames into the first flight. Its starting total of 14 already
    /// includes the first reward, 10 + 4, so the labels jump to 14 + 6 = 20 and a reward of 0
    /// without waiting for a coin.
    /// </summary>
    [Fact]
    public void A_collect_while_coins_still_fly_is_not_lost_it_pays_the_labels_at_once_and_still_leads_on()
    {
        var first = 0;
        var second = 0;
        _view.CollectCoins(4, 10, () => first++);
        _game.Runner.Step(3);
        Assert.True(_coins.IsPlaying);

        _view.CollectCoins(6, 14, () => second++);
        Assert.Equal(("0", "20"), (_view.CollectedCoinsText.Value.Text, _view.Coins.Value.Text));
        _game.Runner.StepSeconds(0.55f);
        Assert.Equal(1, second);

        // A new success panel while they fly: collect waits for them before it takes presses.
        _view.EnableSuccessfullyResultPanel(0, SomeScore);
        _game.Runner.StepSeconds(2.45f);
        // Holds whether or not the coins have landed by now: while they fly collect must refuse
        // presses, afterwards it must take them. The wait below then demands that it opens in the
        // end.
        Assert.Equal(_coins.IsPlaying, !_view.CollectButton.IsPressable);
        Assert.True(_game.Runner.StepUntil(() => _view.CollectButton.IsPressable, 600));
    }

    /// <summary>
    /// Two tweens are caught midway. The start panel, ten frames into its fade, must be switched
    /// off outright when the fail panel opens, and the veil, five frames in, must still finish and
    /// call back after the panel is closed.
    /// </summary>
    [Fact]
    public void Showing_a_result_panel_stops_every_tween_yet_leaves_no_start_panel_half_faded_and_no_veil_stuck()
    {
        _view.DisableStartPanel();
        _game.Runner.Step(10);
        _view.EnableFailResultPanel(0.5f, default, SomeScore);
        Assert.False(_view.TapToStartPanelCG.Value.SceneObject.ActiveSelf);

        var veil = (Veil)_game.MainScope.Resolve<IVeil>();
        var covered = 0;
        veil.DoVeil(() => covered++);
        _game.Runner.Step(5);
        _view.DisableResultPanel();
        Assert.True(_game.Runner.StepUntil(() => covered == 1, 120));
    }
}
