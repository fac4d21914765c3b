/*
 * Checks when tweens start, advance and end, and which value they show at a given frame. Most
 * tests set up a tween, step a HeadlessRunner a counted number of frames of 1/60 s and compare the
 * value with one worked out by hand. Where the step size itself matters, the world is stepped
 * directly, with a chosen length and, for real time, a report of the time passed. Values in
 * mid-flight are compared with a tolerance, end values mostly exactly. Each test has its own
 * world, so frame counts start afresh.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    private readonly World _world = TestWorld.Create();
    private readonly HeadlessRunner _frames;

    public TweenTimingTests() => _frames = new HeadlessRunner(_world);

    [Theory]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_one_second_tween_completes_on_the_frame_time_reaches_a_second_exactly_on_target_and_calls_back_once(int fps)
    {
        // A runner of its own replaces the shared one, because the frame length varies by case.
        var frames = new HeadlessRunner(_world, 1f / fps);
        // 1 -> 0.33 is a pair where from + (to - from) * 1 misses the target in floats.
        var box = new Box { Value = 1f };
        var completions = 0;
        var tween = box.To(_world, 0.33f, 1f).OnComplete(() => completions++);

        // One frame short of a second. Steps of 1/fps need not add up to exactly 1 in floats, yet
        // the tween may end neither a frame early nor a frame late.
        frames.Step(fps - 1);
        Assert.False(tween.IsComplete);
        Assert.NotEqual(0.33f, box.Value);

        frames.Step();
        Assert.True(tween.IsComplete);
        // Compared without a tolerance, so the last write must be the target itself and not a
        // computed value close to it.
        Assert.Equal(0.33f, box.Value);
        Assert.Equal(1, completions);

        var writes = box.Writes;
        frames.Step(30);
        Assert.Equal(1, completions);
        Assert.Equal(writes, box.Writes);
    }

    /// <summary>
    /// Expected values are 10 times the curve at 0.5: InQuad gives 0.5 * 0.5 = 0.25, OutQuad
    /// mirrors it as 1 - 0.25 = 0.75, and Linear and InOutCubic both pass through 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.OutQuad, 7.5f)]
    [InlineData(Ease.InOutCubic, 5f)]
    public void Half_way_through_the_value_follows_the_curve(Ease ease, float expected)
    {
        var box = new Box();
        box.To(_world, 10f, 1f).SetEase(ease);

        _frames.Step(30);

        Assert.Equal(expected, box.Value, 1e-3f);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var box = new Box { Value = 1f };
        var starts = 0;
        var tween = box.To(_world, 3f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);

        // The delay of 0.5 s ends on frame 30, so after 29 frames nothing may have started or been
        // written.
        _frames.Step(29);
        Assert.Equal(0, starts);
        Assert.Equal(0, box.Writes);
        // Changed during the delay: the tween must now run from 2 to 3, not from the 1 it saw when
        // it was made.
        box.Value = 2f;

        // The delay uses up this frame in full, so the tween starts with no time of its own and
        // the value is still 2.
        _frames.Step();
        Assert.Equal(1, starts);
        Assert.Equal(2f, box.Value);

        _frames.Step(30);
        // Halfway from 2 to 3. A start value read at creation would give 2 here, halfway from 1 to
        // 3.
        Assert.Equal(2.5f, box.Value, 1e-3f);

        _frames.Step(30);
        Assert.True(tween.IsComplete);
        Assert.Equal(3f, box.Value);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Time_left_over_at_the_end_of_a_frame_carries_into_the_next()
    {
        var box = new Box();
        var tween = box.To(_world, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);

        // The delay takes 0.25 s of this step and the other 0.25 s already plays, so the value is
        // 0.25 and not 0.
        _world.Step(0.5f);
        Assert.Equal(0.25f, box.Value, 1e-5f);
        _world.Step(0.5f);
        Assert.Equal(0.75f, box.Value, 1e-5f);
        // Brings the playing time to 1.25 s; the surplus is cut off and the value ends on the
        // target.
        _world.Step(0.5f);
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void A_zero_duration_tween_reaches_its_target_on_the_next_update()
    {
        var box = new Box();
        var tween = box.To(_world, 4f, 0f);
        // Making the tween writes nothing, even with no duration; the value changes in the next
        // update.
        Assert.Equal(0f, box.Value);

        _frames.Step();

        Assert.True(tween.IsComplete);
        Assert.Equal(4f, box.Value);
    }

    [Fact]
    public void A_tween_created_during_the_tween_update_starts_on_the_next_one()
    {
        var first = new Box();
        var second = new Box();
        Tween? created = null;
        first.To(_world, 1f, 0.5f).OnComplete(() => created = second.To(_world, 1f, 1f).SetEase(Ease.Linear));

        _frames.Step(30);
        Assert.NotNull(created);
        // The second tween was made in the update of frame 30 and must not be advanced in that
        // same update.
        Assert.Equal(0, second.Writes);

        // Counted from the frame after creation it needs 60 frames. Had it used its creation
        // frame, it would be complete here.
        _frames.Step(59);
        Assert.False(created.IsComplete);
        _frames.Step();
        Assert.True(created.IsComplete);
        Assert.Equal(1f, second.Value);
    }

    /// <summary>
    /// Odd loop counts end on a forward pass, at 1, and even ones on a backward pass, at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    public void Finite_yoyo_loops_end_on_the_end_of_their_last_pass(int loops, float expectedEnd)
    {
        var box = new Box();
        var tween = box.To(_world, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, LoopType.Yoyo);

        _frames.Step(15);
        Assert.Equal(0.5f, box.Value, 1e-3f);
        if (loops > 1)
        {
            // Reaches frame 45, the middle of the second pass.
            _frames.Step(30);
            Assert.Equal(0.5f, box.Value, 1e-3f); // on the way back
        }

        // Steps up to the frame before the last, from however many have run: three loops are 90
        // frames, 45 have passed, so 90 - 45 - 1 = 44.
        _frames.Step(loops * 30 - (int)_world.Time.FrameCount - 1);
        Assert.False(tween.IsComplete);
        _frames.Step();
        Assert.True(tween.IsComplete);
        Assert.Equal(expectedEnd, box.Value);
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start_value_each_pass()
    {
        var box = new Box { Value = 2f };
        var completions = 0;
        var tween = box.To(_world, 4f, 1f).SetEase(Ease.Linear).SetLoops(2).OnComplete(() => completions++);

        // Frame 61 is the first of the second pass, one step up from 2, about 2.033. A yoyo would
        // be just below 4 here.
        _frames.Step(61);
        Assert.Equal(2f + 2f / 60f, box.Value, 1e-3f);
        Assert.Equal(0, completions);

        _frames.Step(59);
        Assert.True(tween.IsComplete);
        Assert.Equal(4f, box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void An_endless_yoyo_keeps_going()
    {
        var group = new FadeGroup();
        var completions = 0;
        var pulse = _world.Tweens.Opacity(group, 0.33f, 0.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);

        _frames.Step(600); // 20 passes: back at the start
        Assert.Equal(1f, group.Opacity, 1e-3f);
        _frames.Step(30);
        Assert.Equal(0.33f, group.Opacity, 1e-3f);
        _frames.Step(15);
        // Halfway through a backward pass, where InOutQuad is at 0.5: (1 + 0.33) / 2 = 0.665.
        Assert.Equal(0.665f, group.Opacity, 1e-3f);

        Assert.True(pulse.IsRunning);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale_and_unscaled_ones_ignore_it()
    {
        var scaled = new Box();
        var unscaled = new Box();
        scaled.To(_world, 1f, 1f).SetEase(Ease.Linear);
        var real = unscaled.To(_world, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        _world.Time.TimeScale = 0.5f;

        // At half speed 60 frames are 0.5 s of scaled time, while the unscaled tween gets its full
        // second.
        _frames.Step(60);
        Assert.True(real.IsComplete);
        Assert.Equal(1f, unscaled.Value);
        Assert.Equal(0.5f, scaled.Value, 1e-3f);

        // With a time scale of 0 the scaled tween must hold its value through another 60 frames.
        _world.Time.TimeScale = 0f;
        _frames.Step(60);
        Assert.Equal(0.5f, scaled.Value, 1e-3f);
    }

    [Fact]
    public void A_real_time_tween_follows_the_wall_clock_the_backend_reports_not_the_steps()
    {
        var steps = new Box();
        var wall = new Box();
        var unscaled = steps.To(_world, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        var real = wall.To(_world, 1f, 1f).SetEase(Ease.Linear).SetRealTime();

        // A slow machine: each frame takes 128 ms of real time and runs six steps of 1/60 s; only its first step carries the frame.
        for (var frame = 0; frame < 4; frame++)
        {
            // The first step of a frame reports the whole 128 ms and the other five report none,
            // so real time is not counted six times.
            _world.Step(1f / 60f, new RealTimePassed(0.128f, 1));
            for (var step = 1; step < 6; step++) _world.Step(1f / 60f, new RealTimePassed(0f, 0));
        }

        // Four frames of 0.128 s make 0.512 s of real time, while the 24 steps of 1/60 s make 0.4
        // s.
        Assert.Equal(0.512f, wall.Value, 1e-3f);
        Assert.Equal(0.4f, steps.Value, 1e-3f);
        Assert.Equal(0.512, _world.Time.RealTime, 1e-4);
        Assert.Equal(0.4, _world.Time.UnscaledTime, 1e-4);
        Assert.False(real.IsComplete || unscaled.IsComplete);

        // A stall counts as half a second at most; without a report (headless) real time is the step.
        _world.Step(1f / 60f, new RealTimePassed(30f, 1));
        Assert.Equal(EngineTime.MaxRealDelta, _world.Time.RealDeltaTime);
        // The 30 s stall adds its capped 0.5 s to the 0.512 s played, which is just past the full
        // second.
        Assert.True(real.IsComplete);
        _world.Step(0.25f);
        Assert.Equal((0.25f, 1), (_world.Time.RealDeltaTime, _world.Time.RealFrames));
    }

    [Fact]
    public void Transform_tweens_move_world_and_local_position_and_scale()
    {
        var parent = new SceneObject(_world.Scenes, "parent");
        parent.Transform.LocalPosition = new Vec3(10f, 0f, 0f);
        var child = new SceneObject(_world.Scenes, "child");
        // The child keeps its local values under the parent, so its world position becomes x = 10.
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var other = new SceneObject(_world.Scenes, "other");

        // Moves in world space and runs together with the scale tween on the same transform, so
        // neither may disturb the other.
        _world.Tweens.Position(child.Transform, new Vec3(0f, 2f, 0f), 0.5f);
        _world.Tweens.LocalScale(child.Transform, new Vec3(0.3f, 0.3f, 1.7f), 0.5f).SetEase(Ease.InOutQuad);
        _world.Tweens.LocalPosition(other.Transform, new Vec3(1f, 2f, 3f), 0.5f);
        _frames.Step(30);

        Assert.Equal(new Vec3(0f, 2f, 0f), child.Transform.Position);
        // The parent sits at x = 10, so a world x of 0 is a local x of -10.
        Assert.Equal(new Vec3(-10f, 2f, 0f), child.Transform.LocalPosition);
        Assert.Equal(new Vec3(0.3f, 0.3f, 1.7f), child.Transform.LocalScale);
        Assert.Equal(new Vec3(1f, 2f, 3f), other.Transform.LocalPosition);
    }

    [Fact]
    public void Int_tweens_count_in_whole_steps_and_land_on_the_target()
    {
        var shown = new List<int>();
        var count = _world.Tweens.Int(() => 0, shown.Add, 7, 1f).SetEase(Ease.InOutQuad);

        _frames.Step(60);

        Assert.True(count.IsComplete);
        Assert.Equal(7, shown[^1]);
        // Distinct keeps the order of first appearance, so this demands 0 to 7 in rising order
        // with none skipped. Even at its steepest the curve moves about 0.23 per frame, well below
        // one whole step.
        Assert.Equal(Enumerable.Range(0, 8), shown.Distinct());
    }
}
