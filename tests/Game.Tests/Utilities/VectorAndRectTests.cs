/*
 * Checks the vector and rectangle helpers against small values worked out by hand, with no world
 * or shared state.
 */
using Engine.Numerics;
using Game.Utilities;

namespace Game.Tests.Utilities;

public class VectorAndRectTests
{
    [Theory]
    [InlineData(0f, -0.5f, 1f, -1f)]
    [InlineData(-0f, float.NaN, 1f, -1f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, 1f, -1f)]
    public void Sign_counts_zero_as_positive_and_NaN_as_negative(float x, float y, float sx, float sy) =>
        Assert.Equal(new Vec2(sx, sy), new Vec2(x, y).Sign());

    [Fact]
    public void Quarter_turns_go_the_named_way_and_undo_each_other()
    {
        var v = new Vec2i(3, 1);
        Assert.Equal(new Vec2i(1, -3), v.Rotated_cw_90());
        Assert.Equal(new Vec2i(-1, 3), v.Rotated_ccw_90());
        // Clockwise maps (x, y) to (y, -x), and counterclockwise to (-y, x), so one undoes the
        // other.
        Assert.Equal(v, v.Rotated_cw_90().Rotated_ccw_90());
        // Two turns the same way negate the vector in either direction, so this does not settle
        // which way true turns.
        Assert.Equal(-v, v.Rotated_90(true).Rotated_90(true));
    }

    [Fact]
    public void WithXY_replaces_x_and_y_and_keeps_z() =>
        Assert.Equal(new Vec3(7f, 8f, 5f), new Vec3(2f, 9f, 5f).WithXY(new Vec2(7f, 8f)));

    /// <summary>
    /// Growing moves the near corner out and adds both sides to the size: with (1, 0) and (0, 3), a
    /// size of 2 by 2 becomes 2+1+0 by 2+0+3. Rectangles that do not meet give a negative size:
    /// from 5 to 2 is -3.
    /// </summary>
    public static TheoryData<IntRect, IntRect> Growths => new()
    {
        { new IntRect(0, 0, 2, 2).Grow(1), new IntRect(-1, -1, 4, 4) },
        { new IntRect(0, 0, 2, 2).Grow(1, 2), new IntRect(-1, -2, 4, 6) },
        { new IntRect(0, 0, 2, 2).Grow(new Vec2i(1, 2)), new IntRect(-1, -2, 4, 6) },
        { new IntRect(0, 0, 2, 2).Grow(new Vec2i(1, 0), new Vec2i(0, 3)), new IntRect(-1, 0, 3, 5) },
        { new IntRect(0, 0, 4, 4).Intersection(new IntRect(2, 1, 4, 2)), new IntRect(2, 1, 2, 2) },
        { new IntRect(0, 0, 2, 2).Intersection(new IntRect(5, 5, 2, 2)), new IntRect(5, 5, -3, -3) },
    };

    [Theory]
    [MemberData(nameof(Growths))]
    public void Rectangles_grow_and_intersect(IntRect actual, IntRect expected) => Assert.Equal(expected, actual);
}
