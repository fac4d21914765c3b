using CsCheck;
using Engine.Numerics;
using Game.Maps;

namespace Game.Tests.Maps;

public sealed class IteratorTests
{
    [Theory]
    [InlineData(5, 5, 0, 3)]
    [InlineData(5, 5, 3, 0)]
    [InlineData(0, 0, -2, 2)]
    public void A_rectangle_without_area_yields_nothing(int x, int y, int w, int h) =>
        Assert.Empty(new IntRect(x, y, w, h).Iterate());

    [Fact]
    public void A_one_row_rectangle_yields_its_row_and_a_restart_walks_it_again()
    {
        var walk = new RectIterator(new IntRect(5, 5, 2, 1));
        var seen = new List<Vec2i>();
        while (walk.MoveNext()) seen.Add(walk.Current);
        walk.Reset();
        while (walk.MoveNext()) seen.Add(walk.Current);

        Assert.Equal([new(5, 5), new(6, 5), new(5, 5), new(6, 5)], seen);
        Assert.Equal([new(0, 0), new(1, 0), new(0, 1), new(1, 1)], new List<Vec2i>(new RectIterator(new Vec2i(2, 2)).AsEnumerable()));
    }

    [Fact]
    public void A_copied_iterator_walks_on_by_itself()
    {
        var walk = new RectIterator(new Vec2i(3, 1));
        walk.MoveNext();
        var copy = walk;
        copy.MoveNext();

        Assert.Equal(new Vec2i(0, 0), walk.Current);
        Assert.Equal(new Vec2i(1, 0), copy.Current);
    }

    [Theory]
    [InlineData(3, 3, new[] { 1, 0, 2, 0, 2, 1, 2, 2, 1, 2, 0, 2, 0, 1, 0, 0 })]
    [InlineData(3, 2, new[] { 1, 0, 2, 0, 2, 1, 1, 1, 0, 1, 0, 0 })]
    [InlineData(1, 1, new[] { 0, 0 })]
    [InlineData(3, 1, new[] { 1, 0, 2, 0, 0, 0 })]
    [InlineData(1, 3, new[] { 0, 1, 0, 2, 0, 0 })]
    [InlineData(0, 3, new int[0])]
    public void The_perimeter_goes_counter_clockwise_from_the_second_position_to_the_minimum(int w, int h, int[] coordinates)
    {
        var expected = Enumerable.Range(0, coordinates.Length / 2).Select(i => new Vec2i(coordinates[2 * i], coordinates[2 * i + 1]));

        Assert.Equal(expected, new Perimeter(new IntRect(0, 0, w, h)));
        Assert.Equal(expected.Select(p => p + new Vec2i(-4, 7)), new Map<int>(new IntRect(-4, 7, w, h)).Perimeter());
    }

    [Fact]
    public void Every_border_position_comes_once_and_no_other_for_any_rectangle() =>
        Gen.Select(Gen.Int[-5, 5], Gen.Int[-5, 5], Gen.Int[1, 8], Gen.Int[1, 8]).Sample((x, y, w, h) =>
        {
            var rect = new IntRect(x, y, w, h);
            var walked = new Perimeter(rect).ToList();
            var border = rect.Iterate().Where(p => p.X == x || p.Y == y || p.X == x + w - 1 || p.Y == y + h - 1).ToHashSet();
            return walked.Count == border.Count && border.SetEquals(walked);
        });
}

file static class EnumeratorExtensions
{
    public static IEnumerable<Vec2i> AsEnumerable(this RectIterator walk)
    {
        while (walk.MoveNext()) yield return walk.Current;
    }
}
