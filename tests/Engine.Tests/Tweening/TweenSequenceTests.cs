/*
 * Checks how a TweenSequence lays tweens, pauses, callbacks and other sequences on one timeline
 * and plays them. Tests build the sequence first, then move time on, either with HeadlessRunner at
 * 60 frames a second or with World.Step for one long frame. Box holds the tweened value and counts
 * writes, while _events records the order in which callbacks run. xUnit makes a new instance of
 * the class for each test, so the world and the event list start fresh.
 */
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenSequenceTests
{
    private readonly World _world = TestWorld.Create();
    private readonly HeadlessRunner _frames;
    private readonly List<string> _events = new();

    public TweenSequenceTests() => _frames = new HeadlessRunner(_world);

    /// <summary>
    /// Linear easing makes the value equal to the elapsed share of the duration, so the tests can
    /// read the tween's local time straight from the box.
    /// </summary>
    private Tween Fade(Box box, float duration, string name) =>
        box.To(_world, 1f, duration).SetEase(Ease.Linear).OnStart(() => _events.Add(name + " start")).OnComplete(() => _events.Add(name + " end"));

    [Fact]
    public void Appended_tweens_run_one_after_another_and_the_sequence_completes_after_the_last()
    {
        Box a = new(), b = new(), c = new();
        var sequence = _world.Tweens.Sequence()
            .Append(Fade(a, 0.6f, "a"))
            .Append(Fade(b, 0.6f, "b"))
            .Append(Fade(c, 0.4f, "c"))
            .AppendCallback(() => _events.Add("first callback"))
            .AppendCallback(() => _events.Add("second callback"))
            .OnComplete(() => _events.Add("sequence end"));
        Assert.Equal(1.6f, sequence.Duration, 1e-6f);

        _frames.Step(54); // 0.9 s
        Assert.Equal(1f, a.Value);
        Assert.Equal(0.5f, b.Value, 1e-3f);
        // No writes at all, which a value of 0 alone would not prove, since 0 is also the start
        // value.
        Assert.Equal(0, c.Writes);

        // 1.6 s is 96 frames: these bring the count to 95, and the single step after them must
        // finish the sequence.
        _frames.Step(41);
        Assert.False(sequence.IsComplete);
        _frames.Step();
        Assert.True(sequence.IsComplete);
        Assert.Equal(1f, c.Value);
        // Both callbacks sit at 1.6 s, the same moment as the end of c. Items at equal times run
        // in the order they were added, and the sequence's own completion comes last.
        Assert.Equal(
            ["a start", "a end", "b start", "b end", "c start", "c end", "first callback", "second callback", "sequence end"],
            _events);
    }

    [Fact]
    public void Insert_join_and_intervals_place_items_on_the_timeline()
    {
        Box a = new(), joined = new(), inserted = new(), afterPause = new();
        // Join starts at 0, together with a. The inserted tween waits out its delay from 1 to 1.25
        // and ends at 1.75, which is now the end of the timeline, so the pause runs to 2.25 and
        // the last tween to 2.75. InsertCallback at 0.75 does not move the end.
        var sequence = _world.Tweens.Sequence()
            .Append(Fade(a, 0.5f, "a"))
            .Join(Fade(joined, 0.25f, "joined"))
            .Insert(1f, Fade(inserted, 0.5f, "inserted").SetDelay(0.25f))
            .AppendInterval(0.5f)
            .Append(Fade(afterPause, 0.5f, "after pause"))
            .InsertCallback(0.75f, () => _events.Add("at 0.75"));
        Assert.Equal(2.75f, sequence.Duration, 1e-6f);

        _world.Step(0.125f);
        Assert.Equal(0.25f, a.Value, 1e-5f);
        Assert.Equal(0.5f, joined.Value, 1e-5f);

        _world.Step(1.25f); // 1.375 s
        Assert.Equal(["a start", "joined start", "joined end", "a end", "at 0.75", "inserted start"], _events);
        // At 1.375 s the inserted tween is 0.125 s past its delayed start, a quarter of its 0.5 s.
        Assert.Equal(0.25f, inserted.Value, 1e-5f);

        _world.Step(1f); // 2.375 s: the pause ran from 1.75 to 2.25
        Assert.Equal(0.25f, afterPause.Value, 1e-5f);
    }

    [Fact]
    public void One_long_frame_still_runs_everything_it_crosses_in_time_order()
    {
        Box a = new(), b = new();
        _world.Tweens.Sequence()
            .Append(Fade(a, 1f, "a"))
            .InsertCallback(0.5f, () => _events.Add("at 0.5"))
            .Insert(0.25f, Fade(b, 0.5f, "b"))
            .AppendCallback(() => _events.Add("at the end"));

        // The timeline is only 1 s long, so this one step crosses everything. The order must
        // follow the times 0, 0.25, 0.5, 0.75 and 1, not the order of adding, in which the
        // callback at 0.5 precedes b.
        _world.Step(5f);

        Assert.Equal(["a start", "b start", "at 0.5", "b end", "a end", "at the end"], _events);
    }

    [Fact]
    public void A_tween_in_a_sequence_starts_from_the_value_it_finds_when_its_turn_comes()
    {
        var box = new Box();
        // Added latest-first: the finished first tween must not write over the second.
        _world.Tweens.Sequence()
            .Insert(0.5f, box.To(_world, 3f, 0.5f).SetEase(Ease.Linear))
            .Insert(0f, box.To(_world, 1f, 0.5f).SetEase(Ease.Linear));

        // At 0.75 s the second tween is half way from 1, the value it found at 0.5 s, to 3. Had it
        // read its start value when created, it would run from 0 and stand at 1.5.
        _frames.Step(45);

        Assert.Equal(2f, box.Value, 1e-3f);
    }

    [Fact]
    public void An_unscaled_sequence_runs_its_tweens_on_real_time()
    {
        var box = new Box();
        // Only the sequence is set to unscaled; its member follows the sequence's clock, so a time
        // scale of 0 does not hold it.
        var sequence = _world.Tweens.Sequence().Append(box.To(_world, 1f, 1f)).SetUnscaled();
        _world.Time.TimeScale = 0f;

        _frames.Step(60);

        Assert.True(sequence.IsComplete);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Restart_loops_replay_the_timeline_and_its_callbacks()
    {
        var box = new Box();
        var completions = 0;
        var sequence = _world.Tweens.Sequence()
            .Append(box.To(_world, 1f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => _events.Add("half"))
            .AppendCallback(() => _events.Add("end of pass"))
            .SetLoops(2)
            .OnComplete(() => completions++);

        // 90 frames are 1.5 s, which is exactly the callback at 0.5 s of the second pass, so
        // "half" is already in the list twice.
        _frames.Step(90);
        Assert.Equal(0.5f, box.Value, 1e-3f);
        Assert.Equal(["half", "end of pass", "half"], _events);

        _frames.Step(30);
        Assert.True(sequence.IsComplete);
        Assert.Equal(1f, box.Value);
        Assert.Equal(["half", "end of pass", "half", "end of pass"], _events);
        // Completion belongs to the whole sequence and not to a pass, unlike the callback placed
        // at the end of the timeline.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Yoyo_loops_play_the_timeline_back_without_rerunning_callbacks()
    {
        Box a = new(), b = new();
        var sequence = _world.Tweens.Sequence()
            .Append(a.To(_world, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(b.To(_world, 1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => _events.Add("quarter"))
            .SetLoops(2, LoopType.Yoyo);

        _frames.Step(75); // 1.25 s: a quarter into the way back
        // 1.25 s into a 1 s yoyo is 0.75 on the timeline: b is half undone, while a, which covers
        // 0 to 0.5, has not been reached yet.
        Assert.Equal(1f, a.Value);
        Assert.Equal(0.5f, b.Value, 1e-3f);

        _frames.Step(45);
        Assert.True(sequence.IsComplete);
        Assert.Equal(0f, a.Value);
        Assert.Equal(0f, b.Value);
        // The way back passes 0.25 again, but callbacks run only on the forward pass.
        Assert.Equal(["quarter"], _events);
    }

    [Fact]
    public void Sequences_nest()
    {
        Box a = new(), b = new();
        var inner = _world.Tweens.Sequence().Append(a.To(_world, 1f, 0.5f)).AppendInterval(0.5f);
        var outer = _world.Tweens.Sequence().Append(inner).Append(b.To(_world, 1f, 0.5f).SetEase(Ease.Linear));

        // The inner sequence takes 1 s including its trailing pause, so at 1.25 s b is half way
        // through its 0.5 s. The outer one ends at 1.5 s.
        _frames.Step(75);

        Assert.Equal(1f, a.Value);
        Assert.Equal(0.5f, b.Value, 1e-3f);
        Assert.True(inner.IsComplete);
        Assert.False(outer.IsComplete);
    }

    [Fact]
    public void Misuse_is_refused_with_a_clear_error()
    {
        var started = new Box().To(_world, 1f, 1f);
        // One frame is enough to start the tween, and a started tween can no longer be placed on a
        // timeline.
        _frames.Step();
        var sequence = _world.Tweens.Sequence();

        Assert.Throws<InvalidOperationException>(() => sequence.Append(started));
        // An endless tween has no length, so nothing could be placed after it.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(new Box().To(_world, 1f, 1f).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(sequence));
        Assert.Throws<ArgumentOutOfRangeException>(() => sequence.Insert(-1f, new Box().To(_world, 1f, 1f)));

        var member = new Box().To(_world, 1f, 1f);
        // The refused calls above leave the sequence usable. From here on the member belongs to
        // it, so it can't join another sequence, change its delay or be stopped by itself.
        sequence.Append(member);
        Assert.Throws<InvalidOperationException>(() => _world.Tweens.Sequence().Append(member));
        Assert.Throws<InvalidOperationException>(() => member.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => member.Stop());

        // Once the sequence has run a frame, its timeline and loops are fixed.
        _frames.Step();
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => sequence.SetLoops(2));
    }
}
