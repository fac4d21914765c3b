/*
 * Pins down the list helpers with results worked out by hand: removal that fills the gap from the
 * end, random and weighted picks, and the shuffle. Tests that depend on particular draws pass in a
 * scripted generator, then check its recorded ranges or leftover draws to prove how often it was
 * asked. The seed test runs on a real Random instead.
 */
using Engine.Core;
using Game.Utilities;

namespace Game.Tests.Utilities;

public class ListTests
{
    /// <summary>
    /// The gap between neighbouring scripted values, 2^-24. ScriptedRandom.OfValues multiplies by
    /// 16,777,216, so adding Step raises the integer draw by exactly one, just past a threshold.
    /// </summary>
    private const double Step = 1.0 / 16_777_216;

    [Theory]
    [InlineData(1, "b", "adc")]
    [InlineData(3, "d", "abc")]
    [InlineData(0, "a", "dbc")]
    public void Pop_moves_the_last_element_into_the_gap(int index, string popped, string left)
    {
        var list = new List<string> { "a", "b", "c", "d" };
        // At index 1, "d" takes the place of "b" and the list shrinks to "adc", so order is not
        // kept. Index 3 is the last element itself, so nothing moves.
        Assert.Equal(popped, list.Pop(index));
        Assert.Equal(left, string.Concat(list));
    }

    [Fact]
    public void Remove_pops_without_a_result()
    {
        var list = new List<string> { "a", "b", "c", "d" };
        Utils.Remove(list, 0);
        Assert.Equal("dbc", string.Concat(list));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Pop_outside_the_list_throws_and_keeps_the_list(int index)
    {
        var list = new List<string> { "a", "b", "c", "d" };
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Pop(index));
        Assert.Equal("abcd", string.Concat(list));
    }

    [Fact]
    public void Random_picks_need_a_non_empty_list()
    {
        var empty = new List<int>();
        var random = new GameRandom();
        Assert.Throws<ArgumentException>(() => empty.Random(random));
        Assert.Throws<ArgumentException>(() => empty.PopRandom(random));
    }

    [Fact]
    public void PopRandom_draws_an_index_over_the_whole_list()
    {
        var list = new List<string> { "a", "b", "c", "d" };
        var random = ScriptedRandom.Of(2);
        Assert.Equal("c", list.PopRandom(random.Generator));
        Assert.Equal("abd", string.Concat(list));
        Assert.Equal([(0, 4)], random.Ranges);
    }

    /// <summary>
    /// The cases fit a running sum compared with draw times total. For [1, 3] the total is 4: a
    /// draw of 0.25 gives 1, which index 0 still covers, and one Step more falls to index 1.
    /// </summary>
    public static TheoryData<float[]?, double[], int> WeightedCases => new()
    {
        // Infinity wins at once, without a draw.
        { [0f, float.PositiveInfinity, 5f], [], 1 },
        { [float.NaN, float.PositiveInfinity, float.PositiveInfinity], [], 1 },
        // Nothing to pick.
        { null, [], -1 },
        { [], [], -1 },
        { [0f, -2f, float.NaN], [0.5], -1 },
        // Thresholds at 1/4 for [1, 3].
        { [1f, 3f], [0], 0 },
        { [1f, 3f], [0.25], 0 },
        { [1f, 3f], [0.25 + Step], 1 },
        { [1f, 3f], [1], 1 },
        // Weights that cannot be picked are skipped, not counted.
        { [float.NaN, 2f, -1f, 0f, 2f], [0.5], 1 },
        { [float.NaN, 2f, -1f, 0f, 2f], [0.5 + Step], 4 },
    };

    [Theory]
    [MemberData(nameof(WeightedCases))]
    public void GetRandomWeightedIndex_picks_by_weight(float[]? weights, double[] draws, int expected)
    {
        var random = ScriptedRandom.OfValues(draws);
        Assert.Equal(expected, weights.GetRandomWeightedIndex(random.Generator));
        // No draw may be left over, so the case without a pickable weight must still use its one
        // draw.
        Assert.Equal(0, random.Remaining);
    }

    [Fact]
    public void Shuffle_swaps_each_position_with_one_drawn_at_or_after_it()
    {
        var list = new List<char> { 'a', 'b', 'c', 'd' };
        var random = ScriptedRandom.Of(3, 1, 3);
        Utils.Shuffle_FisherYates(random.Generator, list);
        // From "abcd", 3 at position 0 gives "dbca", 1 at position 1 swaps "b" with itself, and 3
        // at position 2 gives "dbac". The last position has no choice left, so it takes no draw.
        Assert.Equal("dbac", string.Concat(list));
        Assert.Equal([(0, 4), (1, 4), (2, 4)], random.Ranges);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffle_of_a_list_too_short_to_change_draws_nothing(int count)
    {
        var list = Enumerable.Range(0, count).ToList();
        var random = ScriptedRandom.Of();
        Utils.Shuffle_FisherYates(random.Generator, list);
        Assert.Equal(Enumerable.Range(0, count), list);
        Assert.Empty(random.Ranges);
    }

    [Fact]
    public void Shuffle_with_the_same_seed_gives_the_same_permutation()
    {
        int[] Shuffled(int seed)
        {
            var items = Enumerable.Range(0, 20).ToArray();
            Utils.Shuffle_FisherYates(new GameRandom { Source = new Random(seed) }, items);
            return items;
        }

        var first = Shuffled(7);
        Assert.Equal(first, Shuffled(7));
        Assert.NotEqual(Enumerable.Range(0, 20), first);
        // Sorting back to 0..19 shows that no element was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 20), first.Order());
    }
}
