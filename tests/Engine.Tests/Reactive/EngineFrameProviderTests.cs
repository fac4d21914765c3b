/*
 * Checks how the frame provider runs registered work items once per frame. The tests set the frame
 * number themselves, and the provider reads it through a delegate whenever it needs it. Items note
 * their name and frame in a shared list, which therefore shows both the order and the frame of
 * each run.
 */
using Engine.Core;
using Engine.Reactive;
using R3;

namespace Engine.Tests.Reactive;

public class EngineFrameProviderTests
{
    private long _frame;
    private readonly Log _log = new() { WriteToConsole = false };
    private readonly EngineFrameProvider _frames;
    private readonly List<string> _runs = new();

    public EngineFrameProviderTests() => _frames = new EngineFrameProvider(() => _frame, new Faults(_log));

    /// <summary>Runs for <paramref name="frames"/> frames, writing "name@frame" each time.</summary>
    private sealed class Item(EngineFrameProviderTests test, string name, int frames, Action? onFirstRun = null) : IFrameRunnerWorkItem
    {
        private int _calls;

        /// <summary>
        /// Returning true asks for another run. With frames set to 3, the first two calls return
        /// true and the third returns false, which ends the item.
        /// </summary>
        public bool MoveNext(long frameCount)
        {
            test._runs.Add($"{name}@{frameCount}");
            if (_calls++ == 0) onFirstRun?.Invoke();
            return _calls < frames;
        }
    }

    private void NextFrame()
    {
        _frame++;
        _frames.Advance();
    }

    [Fact]
    public void Items_keep_their_order_across_frames_and_new_ones_run_from_the_next_frame_after_them()
    {
        // Item a registers c while frame 1 is being run, so c must wait for frame 2 and then come
        // after b.
        _frames.Register(new Item(this, "a", 3, onFirstRun: () => _frames.Register(new Item(this, "c", 2))));
        _frames.Register(new Item(this, "b", 3));

        NextFrame();
        NextFrame();
        NextFrame();
        // A fourth frame shows that finished items are gone.
        NextFrame();

        Assert.Equal(["a@1", "b@1", "a@2", "b@2", "c@2", "a@3", "b@3", "c@3"], _runs);
    }

    [Fact]
    public void An_item_registered_earlier_in_the_same_frame_first_runs_in_the_next_one()
    {
        NextFrame();
        _frames.Register(new Item(this, "a", 1));

        // Advances without raising the frame number, so the item still counts as registered in the
        // current frame.
        _frames.Advance();
        Assert.Empty(_runs);

        NextFrame();
        Assert.Equal(["a@2"], _runs);
    }

    [Fact]
    public void A_failing_item_is_dropped_while_the_others_run_on()
    {
        var bad = new ThrowingItem();
        _frames.Register(bad);
        _frames.Register(new Item(this, "good", 2));

        NextFrame();
        NextFrame();

        // A second frame has passed, so a single run proves that the item was dropped after
        // throwing.
        Assert.Equal(1, bad.Runs);
        Assert.Equal(["good@1", "good@2"], _runs);
        Assert.Contains(_log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("item broke"));
    }

    private sealed class ThrowingItem : IFrameRunnerWorkItem
    {
        public int Runs { get; private set; }

        public bool MoveNext(long frameCount)
        {
            Runs++;
            throw new InvalidOperationException("item broke");
        }
    }
}
