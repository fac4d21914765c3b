/*
 * Feeds scripted draws to the random helpers to fix their mapping, 2 * draw - 1, and the order in
 * which they draw.
 */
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
        var random = ScriptedRandom.OfValues(draw);
        Assert.Equal(expected, Utils.RandomPlusMinus1(random.Generator));
        Assert.Equal(0, random.Remaining);
    }

    [Fact]
    public void Random_vectors_draw_x_then_y()
    {
        // Draws 0 and 1 become -1 and 1, so drawing y first would give (1, -1).
        Assert.Equal(new Vec2(-1f, 1f), Utils.RandomPlusMinus1v2(ScriptedRandom.OfValues(0, 1).Generator));
    }
}
