/*
 * Checks how tweens and sequences end early: by target, all at once, from their own callbacks, or
 * through an exception. Each test builds tweens on a fresh world, advances it in frames of 1/60 s,
 * stops something and then runs further frames to show that nothing moves afterwards. Box counts
 * its setter calls, which reveals writes that leave the value unchanged. Stopping with completion
 * jumps a finite tween to its end and runs its callbacks, while stopping without it freezes the
 * value.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenStopTests
{
    private readonly World _world = TestWorld.Create();
    private readonly HeadlessRunner _frames;

    public TweenStopTests() => _frames = new HeadlessRunner(_world);

    [Fact]
    public void Stopping_a_target_without_completion_freezes_its_tweens_and_leaves_the_others()
    {
        Box stopped = new(), other = new();
        var completions = 0;
        var tween = stopped.To(_world, 1f, 1f).OnComplete(() => completions++);
        other.To(_world, 1f, 1f);
        // Halfway through both one-second tweens, so the stopped box holds a value between start
        // and target.
        _frames.Step(30);
        var frozenAt = stopped.Value;

        _world.Tweens.Stop(stopped);
        // Enough frames for the stopped tween to have finished, had it gone on.
        _frames.Step(60);

        Assert.True(tween.IsStopped);
        Assert.False(tween.IsComplete);
        Assert.Equal(frozenAt, stopped.Value);
        Assert.Equal(0, completions);
        Assert.Equal(1f, other.Value);
    }

    /// <summary>
    /// One pass ends at the target, 5. With two yoyo passes the second plays back, so the end state
    /// is the start value, 0.
    /// </summary>
    [Theory]
    [InlineData(1, 5f)]
    [InlineData(2, 0f)]
    public void Stopping_with_completion_jumps_a_finite_tween_to_its_end_state(int yoyoLoops, float expectedEnd)
    {
        var box = new Box();
        var completions = 0;
        var tween = box.To(_world, 5f, 1f).SetLoops(yoyoLoops, LoopType.Yoyo).OnComplete(() => completions++);
        // After 20 of 60 frames the first pass is still under way, so with two loops the stop must
        // skip the whole return pass as well.
        _frames.Step(20);

        _world.Tweens.Stop(box, complete: true);

        Assert.True(tween.IsComplete);
        Assert.Equal(expectedEnd, box.Value);
        Assert.Equal(1, completions);
        // Further frames must neither move the value nor run the completion callback a second
        // time.
        _frames.Step(60);
        Assert.Equal(expectedEnd, box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Stopping_an_endless_loop_with_completion_leaves_it_where_it_is()
    {
        var group = new FadeGroup();
        var completions = 0;
        var pulse = _world.Tweens.Opacity(group, 0.33f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        // A pass is 30 frames, so 40 frames lie partway through the way back, at neither end of
        // the range.
        _frames.Step(40);
        var reached = group.Opacity;

        _world.Tweens.Stop(group, complete: true);
        _frames.Step(60);

        // An endless loop has no last pass and so no end state: the request to complete leaves it
        // stopped, without its callback.
        Assert.True(pulse.IsStopped);
        Assert.Equal(reached, group.Opacity);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Stop_all_reaches_every_tween_including_ones_not_yet_started()
    {
        Box running = new(), waiting = new();
        var events = new List<string>();
        running.To(_world, 1f, 1f);
        // The delay of 5 s outlasts the 10 frames run here, so this tween has not started when it
        // is stopped.
        waiting.To(_world, 2f, 1f).SetDelay(5f).OnStart(() => events.Add("start")).OnComplete(() => events.Add("end"));
        var sequenced = new Box();
        var sequence = _world.Tweens.Sequence().Append(sequenced.To(_world, 3f, 1f)).OnComplete(() => events.Add("sequence end"));
        _frames.Step(10);

        _world.Tweens.StopAll(complete: true);

        Assert.Equal(1f, running.Value);
        Assert.Equal(2f, waiting.Value);
        Assert.Equal(3f, sequenced.Value);
        // Completing a tween that never started still runs its start callback before its end
        // callback. The sequence, made last, reports last.
        Assert.Equal(["start", "end", "sequence end"], events);
        Assert.True(sequence.IsStopped);
    }

    [Fact]
    public void Stop_all_without_completion_also_stops_tweens_created_this_frame()
    {
        var box = new Box();
        box.To(_world, 1f, 1f);

        // No frame has run since the tween was made, so the stop must also find tweens still
        // waiting for their first update.
        _world.Tweens.StopAll();
        _frames.Step(10);

        Assert.Equal(0, box.Writes);
    }

    [Fact]
    public void A_sequence_is_found_by_its_target_and_stops_with_its_tweens()
    {
        var owner = new object();
        Box a = new(), b = new();
        // The owner is the target of the sequence alone; the tweens inside have their own boxes as
        // targets and must stop through the sequence.
        var sequence = _world.Tweens.Sequence(owner).Append(a.To(_world, 1f, 0.5f)).Append(b.To(_world, 1f, 0.5f));
        // 15 frames are 0.25 s, halfway through the first tween, while the second has not begun.
        _frames.Step(15);

        _world.Tweens.Stop(owner);
        var aAt = a.Value;
        _frames.Step(60);

        Assert.True(sequence.IsStopped);
        Assert.Equal(aAt, a.Value);
        Assert.Equal(0, b.Writes);
    }

    [Fact]
    public void A_tween_that_stops_itself_from_its_own_callback_never_updates_again()
    {
        var box = new Box();
        Tween tween = null!;
        // The callback sees the value just written, so the tween stops on the first frame that
        // reaches 0.5.
        tween = box.To(_world, 1f, 1f).OnUpdate(() => { if (box.Value >= 0.5f) tween.Stop(); });

        _frames.Step(120);

        Assert.True(tween.IsStopped);
        // The upper bound leaves room for the overshoot of that one frame.
        Assert.InRange(box.Value, 0.5f, 0.6f);
        var writes = box.Writes;
        _frames.Step(10);
        Assert.Equal(writes, box.Writes);
    }

    [Fact]
    public void Stopping_everything_from_a_callback_mid_update_is_safe_and_keeps_what_the_completions_start()
    {
        Box first = new(), later = new(), fresh = new();
        Tween? started = null;
        // Runs inside the update on frame 30, while the later tween is only a quarter done and
        // still in the list being advanced.
        first.To(_world, 1f, 0.5f).OnComplete(() => _world.Tweens.StopAll(complete: true));
        // This completion runs within StopAll, so the tween it makes is born during the stop and
        // must outlive it.
        var laterTween = later.To(_world, 1f, 2f).OnComplete(() => started = fresh.To(_world, 1f, 0.5f));

        _frames.Step(30);
        Assert.True(laterTween.IsComplete);
        Assert.Equal(1f, later.Value);
        Assert.NotNull(started);
        Assert.True(started.IsRunning);

        // The new tween needs its full 30 frames, counted from the frame after it was made.
        _frames.Step(30);
        Assert.True(started.IsComplete);
        Assert.Equal(1f, fresh.Value);
    }

    [Fact]
    public void A_sequence_stopped_by_one_of_its_callbacks_runs_nothing_after_it()
    {
        Box before = new(), after = new();
        var events = new List<string>();
        TweenSequence sequence = null!;
        sequence = _world.Tweens.Sequence()
            .Append(before.To(_world, 1f, 0.5f))
            .AppendCallback(() => sequence.Stop())
            .AppendCallback(() => events.Add("after stop"))
            .Append(after.To(_world, 1f, 0.5f))
            .OnComplete(() => events.Add("sequence end"));

        // One step of 5 s spans the whole one-second sequence, so the entries after the stop are
        // due in the same update and must still be skipped.
        _world.Step(5f);
        _frames.Step(10);

        Assert.Equal(1f, before.Value);
        Assert.Equal(0, after.Writes);
        Assert.Empty(events);
        Assert.True(sequence.IsStopped);
    }

    [Fact]
    public void A_sequence_stopped_by_a_value_setter_while_playing_back_writes_nothing_more()
    {
        var other = new Box();
        TweenSequence sequence = null!;
        var reachedEnd = false;
        // A write count cannot be -1, so the comparison at the end fails if the stop never
        // happens.
        var otherWritesAtStop = -1;
        var stopper = _world.Tweens.Float(() => 0f, v =>
        {
            // Values below 0.5 also occur on the way up; the flag limits the stop to the way back,
            // after the end was reached.
            if (v == 1f) reachedEnd = true;
            else if (reachedEnd && v < 0.5f && !sequence.IsStopped)
            {
                sequence.Stop();
                otherWritesAtStop = other.Writes;
            }
        }, 1f, 1f).SetEase(Ease.Linear);
        sequence = _world.Tweens.Sequence()
            .Append(other.To(_world, 1f, 1f).SetEase(Ease.Linear))
            .Join(stopper)
            .SetLoops(2, LoopType.Yoyo);

        // Two passes of 60 frames, so the sequence would play to its end if the stop were ignored.
        _frames.Step(120);

        Assert.True(sequence.IsStopped);
        Assert.Equal(otherWritesAtStop, other.Writes);
        // Both tweens follow the same line from 0 to 1, yet this one stays at 0.5 or just above
        // while the stopper is already below it. Playing back, the joined tween is written first,
        // and the stop keeps this one at the previous frame's value.
        Assert.InRange(other.Value, 0.5f, 0.55f);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_stops_only_its_own_tween()
    {
        Box faulty = new(), healthy = new();
        // Throws on the first frame, in the same update that must still advance the healthy tween.
        var broken = faulty.To(_world, 1f, 0.5f).OnStart(() => throw new InvalidOperationException("boom"));
        healthy.To(_world, 1f, 0.5f);

        _frames.Step(30);

        Assert.True(broken.IsStopped);
        Assert.Equal(1f, healthy.Value);
        // Exactly one error over 30 frames: the broken tween is not tried again after it fails.
        var error = Assert.Single(_world.Log.Recent, e => e.Level == LogLevel.Error);
        Assert.Contains("boom", error.Message);
    }
}
