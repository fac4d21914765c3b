/*
 * Plays short runs of the autoplayer against a fake view of the game and checks the finger it
 * returns: up or down, and where. Each `NextFrame` call stands for one frame and the bot remembers
 * earlier ones, so the order and number of calls are part of what is tested. Between calls a test
 * changes the fake's phase, ring position or shown buttons, just as a running game would.
 */
using Engine.Numerics;
using Game.Configs;
using Game.Dev;
using Game.Teaching;

namespace Game.Tests.Dev;

public class AutoplayerTests
{
    /// <summary>
    /// The three rects share a column but have different centres, (250, 850), (250, 1250) and (250,
    /// 1450), so a tap on the wrong button fails the position checks.
    /// </summary>
    private static readonly FloatRect StartRect = new(100f, 800f, 300f, 100f);
    private static readonly FloatRect CollectRect = new(100f, 1200f, 300f, 100f);
    private static readonly FloatRect RestartRect = new(100f, 1400f, 300f, 100f);

    [Fact]
    public void Taps_the_start_button_once_a_press_and_a_release_inside_it()
    {
        var sight = new FakeSight { Phase = RunPhase.Waiting };
        sight.Shown[HudButton.TapToStart] = StartRect;
        var bot = new Autoplayer();

        Assert.Equal(new Finger(true, StartRect.Center), bot.NextFrame(sight));
        Assert.Equal(new Finger(false, StartRect.Center), bot.NextFrame(sight));
        // The button is still shown and the phase is still Waiting, so this third frame proves the
        // tap is not repeated.
        Assert.False(bot.NextFrame(sight).Down);
    }

    [Fact]
    public void Holds_over_the_play_area_where_the_course_allows_and_lifts_where_it_does_not()
    {
        var sight = new FakeSight { Phase = RunPhase.Running, RingZ = 5f };
        var bot = new Autoplayer();

        Assert.Equal(new Finger(true, sight.PlayPoint), bot.NextFrame(sight));
        // The ring is still on the 0.6 tube here, but the wider one starts at 18, so the finger
        // has to be up already. At 18.5 the ring is inside it and the hold resumes.
        sight.RingZ = 17.5f;
        Assert.False(bot.NextFrame(sight).Down);
        sight.RingZ = 18.5f;
        Assert.True(bot.NextFrame(sight).Down);
    }

    [Fact]
    public void Taps_collect_once_after_the_finish()
    {
        var sight = new FakeSight { Phase = RunPhase.Finished };
        sight.Shown[HudButton.Collect] = CollectRect;
        var bot = new Autoplayer();

        // `ToList` matters: the query calls the bot, so enumerating it twice below would play
        // further frames instead of rereading these four.
        var fingers = Enumerable.Range(0, 4).Select(_ => bot.NextFrame(sight)).ToList();

        Assert.Equal([true, false, false, false], fingers.Select(f => f.Down));
        Assert.All(fingers.Take(2), f => Assert.Equal(CollectRect.Center, f.Position));
    }

    [Fact]
    public void A_reading_pause_delays_the_tap_by_that_many_frames_of_the_button_being_shown()
    {
        var sight = new FakeSight { Phase = RunPhase.Finished };
        var bot = new Autoplayer(readingFrames: 3);
        Assert.False(bot.NextFrame(sight).Down); // nothing shown yet: no pause is counted
        sight.Shown[HudButton.Collect] = CollectRect;

        // With a pause of 3, frames one to three only count, the fourth presses and the fifth
        // releases. The sixth shows that no second tap follows.
        var fingers = Enumerable.Range(0, 6).Select(_ => bot.NextFrame(sight).Down).ToList();

        Assert.Equal([false, false, false, true, false, false], fingers);
    }

    [Fact]
    public void A_finger_held_through_the_finish_is_lifted_before_the_collect_tap()
    {
        var sight = new FakeSight { Phase = RunPhase.Running, RingZ = 25f };
        var bot = new Autoplayer();
        Assert.True(bot.NextFrame(sight).Down);

        sight.Phase = RunPhase.Finished;
        sight.Shown[HudButton.Collect] = CollectRect;

        // The first frame must be a lift: the finger is still down from the run, and without a
        // release the collect press would not be a new press.
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(_ => bot.NextFrame(sight).Down));
    }

    [Fact]
    public void Does_nothing_after_a_crash_unless_asked_to_keep_playing()
    {
        var sight = new FakeSight { Phase = RunPhase.Running, RingZ = 5f };
        var bot = new Autoplayer();
        Assert.True(bot.NextFrame(sight).Down);

        sight.Phase = RunPhase.Crashed;
        sight.Shown[HudButton.Restart] = RestartRect;

        Assert.All(Enumerable.Range(0, 5).Select(_ => bot.NextFrame(sight)), f => Assert.False(f.Down));
    }

    [Fact]
    public void Keeping_on_taps_restart_and_then_starts_the_new_level()
    {
        var sight = new FakeSight { Phase = RunPhase.Crashed };
        sight.Shown[HudButton.Restart] = RestartRect;
        var bot = new Autoplayer(keepPlaying: true);

        Assert.Equal(new Finger(true, RestartRect.Center), bot.NextFrame(sight));
        Assert.False(bot.NextFrame(sight).Down);
        Assert.False(bot.NextFrame(sight).Down);

        // A new plan and the Waiting phase stand for the next level. Restart stays in `Shown`, so
        // the bot has to pick the start button by phase and not by what is visible.
        sight.Course = FakeSight.Level1Like();
        sight.Phase = RunPhase.Waiting;
        sight.Shown[HudButton.TapToStart] = StartRect;
        Assert.Equal(new Finger(true, StartRect.Center), bot.NextFrame(sight));
    }

    [Fact]
    public void A_button_that_is_not_shown_is_never_pressed()
    {
        var bot = new Autoplayer(keepPlaying: true);

        // Running is left out because a press there goes to the play area and needs no button.
        foreach (var phase in Enum.GetValues<RunPhase>().Where(p => p != RunPhase.Running))
            Assert.False(bot.NextFrame(new FakeSight { Phase = phase }).Down, phase.ToString());
    }

    [Fact]
    public void Another_steering_decides_only_the_run()
    {
        // Both delegates answer the opposite of the default steering, which lifts at 17.5 and
        // holds at 5, so either result can come only from the delegate.
        var sight = new FakeSight { Phase = RunPhase.Running, RingZ = 17.5f };

        Assert.True(new Autoplayer(holdFinger: (_, _) => true).NextFrame(sight).Down);
        Assert.False(new Autoplayer(holdFinger: (_, _) => false).NextFrame(new FakeSight { Phase = RunPhase.Running, RingZ = 5f }).Down);
    }

    private sealed class FakeSight : IAutoplaySight
    {
        public readonly Dictionary<HudButton, FloatRect> Shown = new();

        public RunPhase Phase { get; set; }
        public bool IsPaused => false;
        public CoursePlan? Course { get; set; } = Level1Like();
        public float RingZ { get; set; }
        public Vec2 PlayPoint => new(540f, 960f);

        /// <summary>
        /// A button missing from `Shown` gives null, which is how the bot learns that it is not on
        /// screen.
        /// </summary>
        public FloatRect? ButtonRect(HudButton button) => Shown.TryGetValue(button, out var rect) ? rect : null;

        public static CoursePlan Level1Like() =>
            CoursePlan.Build([new(0f, 10f, 1f), new(10f, 18f, 0.6f), new(18f, 26f, 1f)], [], new RingGauge(CentreRadiusPerScale: 1f, RimRadius: 0.15f), new HeroConfig());
    }
}
