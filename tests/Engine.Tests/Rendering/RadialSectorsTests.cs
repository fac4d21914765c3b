using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RadialSectorsTests
{
    private static readonly int[] TwelveOfTen = Enumerable.Range(0, 13).Select(k => 10 * k).ToArray();

    private static RadialSectors Ring(float solidBehind = 100f, float solidAhead = 100f, float slack = 0f) =>
        new(1f, 0.5f, slack, TwelveOfTen, solidBehind, solidAhead);

    [Fact]
    public void From_high_above_a_long_tube_only_the_sectors_underneath_are_hidden()
    {
        // Seen from 7 above the axis, parts show up to 82 + 48 degrees either side of the top: sectors 1-10.
        Assert.Equal(0b0111_1111_1110UL, Ring().VisibleFrom(new Vec3(0f, 7f, -10f), 0f, 1f));
        // From the side (+x, at 90 degrees) the two sectors centred on -75 and -105 degrees are hidden.
        Assert.Equal(0b1111_1111_0011UL, Ring().VisibleFrom(new Vec3(7f, 0f, -10f), 0f, 1f));
    }

    [Fact]
    public void A_tube_beginning_shortly_before_the_mesh_still_hides_its_underside_from_above()
    {
        // From 7 above and 10 behind, a sight line to a hidden part stays inside the tube for under 1.8 along it.
        Assert.Equal(0b0111_1111_1110UL, Ring(solidBehind: 1.8f).VisibleFrom(new Vec3(0f, 7f, -10f), 0f, 1f));
    }

    [Theory]
    [InlineData(0f, 1.2f, -10f, 100f)]   // the eye within the parts' reach of the axis
    [InlineData(0f, 7f, -10f, 0.5f)]     // the tube begins too close before the mesh to hide what lies behind it
    [InlineData(0f, 7f, 0.5f, 0f)]       // the eye beside the mesh, with no tube after it
    public void Every_sector_is_drawn_when_the_tube_cannot_be_counted_on_to_hide_any(float x, float y, float z, float solid)
    {
        var sectors = Ring(solidBehind: solid, solidAhead: z > 0f ? 0f : 100f);

        Assert.Equal((1UL << 12) - 1, sectors.VisibleFrom(new Vec3(x, y, z), 0f, 1f));
    }

    [Fact]
    public void Every_part_in_a_sector_called_hidden_is_behind_the_solid_tube()
    {
        var random = new Random(3);
        for (var trial = 0; trial < 300; trial++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            var distance = 2f + random.NextSingle() * 10f;
            var eye = new Vec3(distance * MathF.Sin(angle), distance * MathF.Cos(angle), -random.NextSingle() * 60f);
            var sectors = Ring(solidBehind: random.NextSingle() * 40f, solidAhead: 0f);
            var visible = sectors.VisibleFrom(eye, 0f, 1f);
            for (var k = 0; k < 12; k++)
            {
                if ((visible >> k & 1UL) != 0) continue;
                for (var sample = 0; sample < 20; sample++)
                {
                    var a = -MathF.PI + (k + random.NextSingle()) * MathF.Tau / 12f;
                    var r = 1f + random.NextSingle() * 0.5f;
                    var part = new Vec3(r * MathF.Sin(a), r * MathF.Cos(a), random.NextSingle());
                    Assert.True(Blocked(eye, part, solidFrom: -sectors.SolidBehind), $"eye {eye}, sector {k}, part {part} is in sight");
                }
            }
        }
    }

    // Whether the straight line from the eye to the part passes through the solid tube of radius 1 from solidFrom to z = 1.
    private static bool Blocked(Vec3 eye, Vec3 part, float solidFrom)
    {
        for (var i = 1; i < 4000; i++)
        {
            var p = Vec3.Lerp(eye, part, i / 4000f);
            if (p.X * p.X + p.Y * p.Y < 0.999f && p.Z >= solidFrom && p.Z <= 1f) return true;
        }
        return false;
    }
}
