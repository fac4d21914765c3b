/*
 * Checks what tween setup refuses, how a setup that cannot be played is handled, and that restarts
 * and steady frames allocate no memory. Refusals are asserted on the setup call itself, without
 * running a frame. The allocation tests update their own TweenRunner directly, so the work of a
 * whole world step is not measured. They first run a few updates, then compare the thread's
 * allocated byte count before and after.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenSetupTests
{
    private readonly World _world = TestWorld.Create();

    /// <summary>
    /// Each row pairs a label, which names the case in the test output, with a setup to run. The
    /// last call in each setup is the one that must throw.
    /// </summary>
    public static TheoryData<string, Action<World>> BadSetups() => new()
    {
        { "negative duration", w => new Box().To(w, 1f, -1f) },
        { "NaN duration", w => new Box().To(w, 1f, float.NaN) },
        { "infinite duration", w => new Box().To(w, 1f, float.PositiveInfinity) },
        { "negative delay", w => new Box().To(w, 1f, 1f).SetDelay(-0.1f) },
        { "zero loops", w => new Box().To(w, 1f, 1f).SetLoops(0) },
        { "loops below -1", w => new Box().To(w, 1f, 1f).SetLoops(-2) },
        { "unknown ease", w => new Box().To(w, 1f, 1f).SetEase((Ease)999) },
        { "unknown loop type", w => new Box().To(w, 1f, 1f).SetLoops(2, (LoopType)7) },
        { "negative interval", w => w.Tweens.Sequence().AppendInterval(-1f) },
    };

    [Theory]
    [MemberData(nameof(BadSetups))]
    public void Bad_values_are_refused_where_they_are_given(string _, Action<World> setup) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => setup(_world));

    [Fact]
    public void Missing_delegates_and_targets_are_refused()
    {
        Assert.Throws<ArgumentNullException>(() => _world.Tweens.Float(null!, _ => { }, 1f, 1f));
        Assert.Throws<ArgumentNullException>(() => _world.Tweens.Int(() => 0, null!, 1, 1f));
        Assert.Throws<ArgumentNullException>(() => _world.Tweens.Opacity(null!, 1f, 1f));
        Assert.Throws<ArgumentNullException>(() => _world.Tweens.LocalScale(null!, Vec3.One, 1f));
        Assert.Throws<ArgumentNullException>(() => _world.Tweens.Stop(null!));
        Assert.Throws<ArgumentNullException>(() => new Box().To(_world, 1f, 1f).OnComplete(null!));
    }

    [Fact]
    public void An_endless_loop_of_zero_length_is_logged_and_dropped_without_stopping_the_frame()
    {
        var frames = new HeadlessRunner(_world);
        // The loop count of -1 is accepted, and an empty sequence has no length, so its passes
        // would use up no time and could repeat without end within one update.
        var empty = _world.Tweens.Sequence().SetLoops(-1);
        var box = new Box();
        box.To(_world, 1f, 0.5f);

        // 30 frames are exactly the 0.5 s the box needs, so its arrival at 1 shows that the other
        // tween lost no frame.
        frames.Step(30);

        Assert.True(empty.IsStopped);
        Assert.Equal(1f, box.Value);
        Assert.Contains(_world.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("endless loop needs a duration above zero"));
    }

    [Fact]
    public void Restarting_a_tween_with_its_curve_after_a_garbage_collection_allocates_nothing()
    {
        var runner = new TweenRunner(new Log { WriteToConsole = false });
        var tween = runner.Float(static () => 0f, _ => { }, 1f, 0.2f).SetEase(Ease.InOutQuad);
        // One update starts the tween, so the restart below acts on one that has run with its
        // first curve.
        runner.Update(1f / 60f, 1f / 60f, 1f / 60f);
        // What the runtime keeps only weakly goes now, as it may at any moment of play.
        GC.Collect();
        // Objects with finalizers survive the first collection; waiting for those to run lets the
        // second collection reclaim them.
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // A single restart is measured, with a different curve from the first run, so a cost paid
        // just once would show too.
        tween.Restart().SetDuration(0.3f).SetEase(Ease.OutQuad);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_steady_frame_of_tweens_and_sequences_allocates_nothing()
    {
        var runner = new TweenRunner(new Log { WriteToConsole = false });
        var box = new Box();
        var group = new FadeGroup();
        var scale = Vec3.One;
        runner.Opacity(group, 0.33f, 0.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        runner.Float(() => box.Value, v => box.Value = v, 1f, 0.3f).SetLoops(-1).OnUpdate(() => box.Writes++);
        var sequence = runner.Sequence()
            .Append(runner.Int(() => 0, _ => { }, 100, 0.4f))
            .Join(runner.Float(() => scale.X, v => scale.X = v, 2f, 0.2f).SetEase(Ease.OutBounce))
            .AppendCallback(() => { })
            .SetLoops(-1, LoopType.Yoyo);
        // Ten frames are about 0.17 s, less than the shortest tween here, so loop turns and the
        // joined tween's end fall inside the measured part.
        for (var i = 0; i < 10; i++) runner.Update(1f / 60f, 1f / 60f, 1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // 600 frames are 10 s: 20 passes of the opacity tween and about 25 of the sequence, which
        // covers many turns in both directions.
        for (var i = 0; i < 600; i++) runner.Update(1f / 60f, 1f / 60f, 1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass, since a sequence that had stopped would also allocate
        // nothing.
        Assert.True(sequence.IsRunning);
    }
}
