/*
 * Checks the small value types and the rounding helper of Engine.Numerics at their edges: exact
 * halves, rectangle borders, colour clamping, hex parsing and vector conversion.
 */
using Engine.Numerics;

namespace Engine.Tests.Numerics;

public class ValueTypeTests
{
    /// <summary>
    /// 2.4999998 and 2.5000002 are the floats next to 2.5, so only an exact half may go to the even
    /// side.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    [InlineData(0.5f, 0)]
    [InlineData(2.4999998f, 2)]
    [InlineData(2.5000002f, 3)]
    [InlineData(-0.49999997f, 0)]
    public void RoundHalfEven_sends_exact_halves_to_the_even_neighbour(float value, int expected) =>
        Assert.Equal(expected, GameMath.RoundHalfEven(value));

    /// <summary>
    /// For this rectangle x runs from 0 to 3 and y from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 1, true)]
    [InlineData(4, 1, false)]
    [InlineData(3, 2, false)]
    [InlineData(-1, 0, false)]
    public void IntRect_contains_its_min_corner_but_not_its_max_corner(int x, int y, bool inside) =>
        Assert.Equal(inside, new IntRect(0, 0, 4, 2).Contains(new Vec2i(x, y)));

    [Fact]
    public void Color_converts_to_eight_bits_clamped_and_reads_hex()
    {
        var c = new Color(1f, 0.5f, -0.2f, 2f);
        // 0.5 times 255 is 127.5, which becomes 128; -0.2 is clamped to 0 and 2 to 255.
        Assert.Equal((255, 128, 0, 255), ((int)c.R8, (int)c.G8, (int)c.B8, (int)c.A8));
        Assert.Equal(Color.FromBytes(0x12, 0x34, 0x56, 0xFF), Color.FromHex("#123456"));
        Assert.Equal(Color.FromBytes(0x12, 0x34, 0x56, 0x78), Color.FromHex("12345678"));
        Assert.Throws<FormatException>(() => Color.FromHex("#12345"));
    }

    [Fact]
    public void Shared_vectors_are_the_System_Numerics_types()
    {
        Assert.Equal(typeof(System.Numerics.Vector3), typeof(Vec3));
        Assert.Equal(typeof(System.Numerics.Quaternion), typeof(Quat));
        // Compiles only while Vec2i converts implicitly to Vec2.
        Vec2 widened = new Vec2i(2, -3);
        Assert.Equal(new Vec2(2, -3), widened);
    }
}
