/*
 * Pins how a walk over an integer rectangle behaves: it yields nothing without area, goes row by
 * row otherwise, and starts over after a reset. The iterator is a value, so assigning it or
 * passing it on makes a second walk with its own position.
 */
using Engine.Numerics;
using Game.Maps;

namespace Game.Tests.Maps;

public sealed class IteratorTests
{
    /// <summary>
    /// A negative size counts as empty, like a zero one; it is not walked backwards.
    /// </summary>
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
        // The copy takes over the position (0, 0), and its step must not move the first walk.
        copy.MoveNext();

        Assert.Equal(new Vec2i(0, 0), walk.Current);
        Assert.Equal(new Vec2i(1, 0), copy.Current);
    }
}

file static class EnumeratorExtensions
{
    /// <summary>
    /// The parameter is a copy, so enumerating leaves the caller's iterator where it was.
    /// </summary>
    public static IEnumerable<Vec2i> AsEnumerable(this RectIterator walk)
    {
        while (walk.MoveNext()) yield return walk.Current;
    }
}
