/*
 * Checks that restarting a tween puts it back into the state of a newly made one. A Box supplies
 * the value and counts setter calls, so the tests compare write counts as well as values. Tweens
 * are set up on the world, then advanced by a HeadlessRunner in frames of 1/60 s, while the
 * allocation test drives a bare TweenRunner by hand. Order matters throughout: setup calls follow
 * Restart directly, before the next frame closes setup again.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenRestartTests
{
    private readonly World _world = TestWorld.Create();
    private readonly HeadlessRunner _frames;

    public TweenRestartTests() => _frames = new HeadlessRunner(_world);

    public enum Before { Running, Completed, StoppedByAll, NotYetAdvanced }

    /// <summary>The restarted tween and a new one made at the same moment, from the same value, go frame for frame alike.</summary>
    [Theory]
    [InlineData(Before.Running)]
    [InlineData(Before.Completed)]
    [InlineData(Before.StoppedByAll)]
    [InlineData(Before.NotYetAdvanced)]
    public void A_restarted_tween_plays_as_a_new_one_would(Before state)
    {
        var reused = new Box();
        var events = new List<string>();
        var tween = reused.To(_world, 1f, 1f).SetEase(Ease.InQuad)
            .OnStart(() => events.Add("start"))
            .OnComplete(() => events.Add("end"));
        // Step 61 comes after the one-second tween has ended on step 60, so the Completed case
        // restarts a tween that is already idle.
        if (state != Before.NotYetAdvanced) _frames.Step(state == Before.Completed ? 61 : 20);
        if (state == Before.StoppedByAll) _world.Tweens.StopAll();
        // Callbacks stay attached across a restart, so counts from the first run are taken here
        // and exactly one more of each is expected later.
        var started = events.Count(e => e == "start");
        var ended = events.Count(e => e == "end");

        var fresh = new Box { Value = reused.Value };
        // The new tween must be made before any further frame, starting from the value the reused
        // box holds now; otherwise the two would not share a start moment.
        fresh.To(_world, 1f, 0.5f).SetEase(Ease.OutQuad).SetDelay(0.1f);
        tween.Restart().SetDuration(0.5f).SetEase(Ease.OutQuad).SetDelay(0.1f);

        // A delay of 0.1 s is about 6 frames and the run of 0.5 s is 30, so 45 frames cover the
        // whole play and some idle frames after it.
        for (var frame = 0; frame < 45; frame++)
        {
            _frames.Step();
            Assert.Equal(fresh.Value, reused.Value);
            Assert.Equal(fresh.Writes, reused.Writes - WritesBefore(state));
        }
        Assert.True(tween.IsComplete);
        Assert.Equal(started + 1, events.Count(e => e == "start"));
        Assert.Equal(ended + 1, events.Count(e => e == "end"));
    }

    /// <summary>
    /// Setter calls made before the restart: one per frame for 20 frames, or 60 for the completed
    /// tween, whose 61st frame writes nothing.
    /// </summary>
    private static int WritesBefore(Before state) => state switch
    {
        Before.Running or Before.StoppedByAll => 20,
        Before.Completed => 60,
        _ => 0,
    };

    [Fact]
    public void Restarts_within_one_frame_leave_one_tween_advancing_once_per_frame()
    {
        var box = new Box();
        var tween = box.To(_world, 1f, 1f);
        _frames.Step(10);
        var writes = box.Writes;

        tween.Restart();
        tween.Restart();
        // Box.To passes the box itself as target, so this stops the tween between two restarts
        // within the same frame.
        _world.Tweens.Stop(box);
        tween.Restart();
        _frames.Step(5);

        // Five frames must give five writes; a tween registered twice by the repeated restarts
        // would give ten.
        Assert.Equal(writes + 5, box.Writes);
        Assert.True(tween.IsRunning);
    }

    [Fact]
    public void A_completion_callback_may_restart_its_own_tween_even_when_stopped_with_completion()
    {
        var box = new Box();
        var ends = 0;
        // Declared before it is assigned because the callback captures the variable and reads it
        // when the tween ends.
        Tween tween = null!;
        tween = box.To(_world, 1f, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // The first and second endings restart the tween, and the third lets it rest.
            if (++ends < 3) tween.Restart();
        });

        // 0.25 s is 15 frames, so the first ending falls on frame 15 and frame 16 already belongs
        // to the second run.
        _frames.Step(16);
        Assert.Equal(1, ends);
        Assert.True(tween.IsRunning);

        // Completing here runs the callback, which restarts the tween inside the Stop call, so it
        // is running again when Stop returns.
        _world.Tweens.Stop(box, complete: true);
        Assert.Equal(2, ends);
        Assert.True(tween.IsRunning);
        Assert.Equal(1f, box.Value);

        _frames.Step(20);
        Assert.Equal(3, ends);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Setup_opens_again_on_a_restart_and_closes_once_it_runs()
    {
        var tween = new Box().To(_world, 1f, 1f);
        _frames.Step();
        Assert.Throws<InvalidOperationException>(() => tween.SetDuration(2f));

        tween.Restart().SetDuration(2f).SetEase(Ease.Linear);
        Assert.Equal(2f, tween.Duration);
        // The exception type shows that setup is open: the value is refused for its range, not the
        // call for its timing.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDuration(float.NaN));
        _frames.Step();
        Assert.Throws<InvalidOperationException>(() => tween.SetEase(Ease.InQuad));
    }

    [Fact]
    public void A_tween_in_a_sequence_cannot_be_restarted_on_its_own()
    {
        var inner = new Box().To(_world, 1f, 1f);
        _world.Tweens.Sequence().Append(inner);

        Assert.Throws<InvalidOperationException>(() => inner.Restart());
    }

    [Fact]
    public void Restarting_a_tween_allocates_nothing()
    {
        var runner = new TweenRunner(new Log { WriteToConsole = false });
        var value = 0f;
        var tween = runner.Float(static () => 0f, v => value = v, 1f, 0.2f).SetEase(Ease.InOutQuad);
        // Warm-up plays, so that one-time costs of the first runs stay outside the measurement.
        for (var i = 0; i < 10; i++) Play();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Play();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1f, value);

        void Play()
        {
            // 0.1 s is about 6 frames, so 8 updates finish each play before the next restart.
            tween.Restart().SetDuration(0.1f);
            for (var frame = 0; frame < 8; frame++) runner.Update(1f / 60f, 1f / 60f, 1f / 60f);
        }
    }
}
