using Engine.Numerics;
using Game.Utilities;

namespace Game.Tests.Utilities;

public class VectorAndRectTests
{
    [Theory]
    [InlineData(2.5f, 3.5f, 2, 4)]
    [InlineData(-2.5f, -0.5f, -2, 0)]
    [InlineData(2.6f, -1.4f, 3, -1)]
    public void RoundToInt_sends_halves_to_the_even_neighbour(float x, float y, int rx, int ry) =>
        Assert.Equal(new Vec2i(rx, ry), new Vec2(x, y).RoundToInt());

    [Theory]
    [InlineData(-0.5f, 1.5f, -1, 1, 0, 2)]
    [InlineData(3f, -3f, 3, -3, 3, -3)]
    public void FloorToInt_and_CeilToInt_go_down_and_up(float x, float y, int fx, int fy, int cx, int cy)
    {
        var v = new Vec2(x, y);
        Assert.Equal(new Vec2i(fx, fy), v.FloorToInt());
        Assert.Equal(new Vec2i(cx, cy), v.CeilToInt());
    }

    [Theory]
    [InlineData(-1, 5, 3, -1, 2)]
    [InlineData(7, -7, 4, 3, -3)]
    public void Mod_keeps_the_sign_of_the_component(int x, int y, int mod, int mx, int my) =>
        Assert.Equal(new Vec2i(mx, my), new Vec2i(x, y).Mod(mod));

    [Theory]
    [InlineData(0f, -0.5f, 1f, -1f)]
    [InlineData(-0f, float.NaN, 1f, -1f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, 1f, -1f)]
    public void Sign_counts_zero_as_positive_and_NaN_as_negative(float x, float y, float sx, float sy) =>
        Assert.Equal(new Vec2(sx, sy), new Vec2(x, y).Sign());

    [Fact]
    public void Sign_of_an_integer_vector_counts_zero_as_positive() =>
        Assert.Equal(new Vec2(1f, -1f), new Vec2i(0, -3).Sign());

    [Fact]
    public void Clamp01_limits_each_component() =>
        Assert.Equal(new Vec2(0f, 1f), new Vec2(-0.5f, 2f).Clamp01());

    [Fact]
    public void Quarter_turns_go_the_named_way_and_undo_each_other()
    {
        var v = new Vec2i(3, 1);
        Assert.Equal(new Vec2i(1, -3), v.Rotated_cw_90());
        Assert.Equal(new Vec2i(-1, 3), v.Rotated_ccw_90());
        Assert.Equal(v, v.Rotated_cw_90().Rotated_ccw_90());
        Assert.Equal(-v, v.Rotated_90(true).Rotated_90(true));
        Assert.Equal(new Vec2(1f, -3f), new Vec2(3f, 1f).Rotated_90(true));
        Assert.Equal(new Vec2(-1f, 3f), new Vec2(3f, 1f).Rotated_90(false));
    }

    [Fact]
    public void Rotate_90_turns_the_variable_and_returns_it()
    {
        var v = new Vec2i(3, 1);
        var returned = v.Rotate_90(clockWise: false);
        Assert.Equal(new Vec2i(-1, 3), v);
        Assert.Equal(v, returned);
    }

    [Fact]
    public void Swizzles_carry_ground_y_to_world_z_and_back()
    {
        Assert.Equal(new Vec3i(2, 1, 5), new Vec2i(2, 5).x1y());
        Assert.Equal(new Vec3i(2, 0, 5), new Vec2i(2, 5).x0y());
        Assert.Equal(new Vec3(2f, 0f, 5f), new Vec2(2f, 5f).x0y());
        Assert.Equal(new Vec2(2f, 5f), new Vec3(2f, 9f, 5f).xz());
        Assert.Equal(new Vec2(2f, 5f), new Vec4(2f, 9f, 5f, 7f).xz());
        Assert.Equal(new Vec4(2f, 9f, 5f, 1f), new Vec3(2f, 9f, 5f).xyz1());
        Assert.Equal(new Vec4(2f, 0f, 5f, 1f), new Vec2i(2, 5).x0y1());
        Assert.Equal(new Vec4(2f, 0f, 5f, 1f), new Vec2(2f, 5f).x0y1());
        Assert.Equal(new Vec3(7f, 9f, 8f), new Vec3(2f, 9f, 5f).WithXZ(new Vec3(7f, 0f, 8f)));
        Assert.Equal(new Vec3i(7, 9, 8), new Vec3i(2, 9, 5).WithXZ(new Vec2i(7, 8)));
        Assert.Equal(new Vec3(7f, 8f, 5f), new Vec3(2f, 9f, 5f).WithXY(new Vec2(7f, 8f)));
    }

    public static TheoryData<IntRect, IntRect> Growths => new()
    {
        { new IntRect(0, 0, 2, 2).Grow(1), new IntRect(-1, -1, 4, 4) },
        { new IntRect(0, 0, 2, 2).Grow(1, 2), new IntRect(-1, -2, 4, 6) },
        { new IntRect(0, 0, 2, 2).Grow(new Vec2i(1, 2)), new IntRect(-1, -2, 4, 6) },
        { new IntRect(0, 0, 2, 2).Grow(new Vec2i(1, 0), new Vec2i(0, 3)), new IntRect(-1, 0, 3, 5) },
        { new IntRect(2, 2, 6, 4).Shrink(1), new IntRect(3, 3, 4, 2) },
        { new IntRect(0, 0, 4, 4).Intersection(new IntRect(2, 1, 4, 2)), new IntRect(2, 1, 2, 2) },
        { new IntRect(0, 0, 2, 2).Intersection(new IntRect(5, 5, 2, 2)), new IntRect(5, 5, -3, -3) },
    };

    [Theory]
    [MemberData(nameof(Growths))]
    public void Rectangles_grow_shrink_and_intersect(IntRect actual, IntRect expected) => Assert.Equal(expected, actual);
}
