/*
 * Checks how stream operators act on the engine's values and events, mainly the pairing of each
 * value with the one before it and delays counted in frames. The pairing tests need no world,
 * since values pass through at once. The delay tests hand the world's frame provider to R3's
 * DelayFrame and step a headless runner, noting the frame number on arrival.
 */
using Engine.Hosting;
using Engine.Reactive;
using R3;

namespace Engine.Tests.Reactive;

public class OperatorTests
{
    [Fact]
    public void The_running_pair_starts_from_the_seed_and_shifts_with_each_value()
    {
        var total = new ObservableValue<int>(0);
        var pairs = new List<(int, int)>();
        using var _ = total.AsObservable().Pairwise(0).Subscribe(p => pairs.Add(p));

        total.Value = 3;
        total.Value = 1;

        // Subscribing delivers the current 0 at once, which is paired with the seed to give (0,
        // 0). Each later pair takes its first half from the pair before.
        Assert.Equal([(0, 0), (0, 3), (3, 1)], pairs);
    }

    [Fact]
    public void Each_subscription_runs_its_own_pair_from_the_seed()
    {
        var stream = new EventStream<int>();
        var pairs = stream.AsObservable().Pairwise(-1);
        var first = new List<(int Previous, int Current)>();
        var second = new List<(int Previous, int Current)>();
        using var a = pairs.Subscribe(first.Add);
        stream.Raise(5);

        // This subscription joins after the 5. It must start from the seed and give (-1, 6); state
        // shared with the first one would give (5, 6).
        using var b = pairs.Subscribe(second.Add);
        stream.Raise(6);

        Assert.Equal([(-1, 5), (5, 6)], first);
        Assert.Equal([(-1, 6)], second);
    }

    [Fact]
    public void Pairs_filtered_to_increases_fire_once_per_rise_and_not_for_the_first_value()
    {
        var total = new ObservableValue<int>(0);
        var rises = 0;
        using var _ = total.AsObservable().Pairwise(0).Where(p => p.Previous < p.Current).Subscribe(_ => rises++);

        // The repeated 5 is not a change and never reaches the operator. The pairs are (0,0),
        // (0,2), (2,5), (5,4) and (4,6), of which three rise.
        foreach (var v in new[] { 2, 5, 5, 4, 6 }) total.Value = v;

        Assert.Equal(3, rises);
    }

    [Fact]
    public void Skipping_the_first_drops_the_current_value_and_taking_the_first_keeps_only_it()
    {
        var value = new ObservableValue<int>(1);
        var changes = new List<int>();
        var first = new List<int>();
        using var skip = value.AsObservable().Skip(1).Subscribe(changes.Add);
        using var take = value.AsObservable().Take(1).Subscribe(first.Add);

        value.Value = 2;
        value.Value = 3;

        Assert.Equal([2, 3], changes);
        Assert.Equal([1], first);
    }

    [Fact]
    public void A_value_delayed_by_one_frame_arrives_in_the_next_frame_not_before()
    {
        var world = TestWorld.Create();
        var runner = new HeadlessRunner(world);
        var stream = new EventStream<long>();
        var arrivals = new List<(long Raised, long Arrived)>();
        using var _ = stream.AsObservable().DelayFrame(1, world.Frames).Subscribe(raised => arrivals.Add((raised, world.Time.FrameCount)));
        // Raises from both hooks show that the delay does not depend on the point within a frame:
        // the one late in frame 6 still arrives in frame 7, not 8.
        FrameProbe.Attach(world,
            onUpdate: () => { if (world.Time.FrameCount is 3 or 4) stream.Raise(world.Time.FrameCount); },
            onLateUpdate: () => { if (world.Time.FrameCount == 6) stream.Raise(world.Time.FrameCount); });

        runner.Step(4);
        // The value raised in frame 4 has been sent by now but is still waiting, so only the one
        // from frame 3 is listed.
        Assert.Equal([(3L, 4L)], arrivals);

        runner.Step(4);
        Assert.Equal([(3L, 4L), (4L, 5L), (6L, 7L)], arrivals);
    }

    [Fact]
    public void The_first_level_load_is_skipped_and_later_ones_arrive_a_frame_late()
    {
        var world = TestWorld.Create();
        var runner = new HeadlessRunner(world);
        var loaded = new EventStream();
        var unveiledAt = new List<long>();
        using var _ = loaded.AsObservable().Skip(1).DelayFrame(1, world.Frames).Subscribe(_ => unveiledAt.Add(world.Time.FrameCount));

        loaded.Raise();
        runner.Step(3);
        // Raised between steps, while the frame count is still 3, so the delayed call lands in
        // frame 4. The first raise was dropped by Skip and never entered the delay.
        loaded.Raise();
        runner.Step(3);

        Assert.Equal([4L], unveiledAt);
    }
}
