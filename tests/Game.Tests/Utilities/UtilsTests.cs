using Game.Utilities;

namespace Game.Tests.Utilities;

public class UtilsTests
{
    [Theory]
    [InlineData(0.0, -1f)]
    [InlineData(0.5, 0f)]
    [InlineData(1.0, 1f)]
    public void RandomPlusMinus1_doubles_one_draw(double draw, float expected)
    {
        using var random = ScriptedRandom.InstallValues(draw);
        Assert.Equal(expected, Utils.RandomPlusMinus1());
        Assert.Equal(0, random.Remaining);
    }

    [Fact]
    public void Random_vectors_draw_x_then_y()
    {
        using (ScriptedRandom.InstallValues(0, 1))
            Assert.Equal(new Vec2(-1f, 1f), Utils.RandomPlusMinus1v2());
    }
}
