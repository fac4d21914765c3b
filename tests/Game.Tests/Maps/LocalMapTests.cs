/*
 * Checks a frame that lays turned and mirrored local axes over a world rectangle and converts
 * positions both ways. Two property tests build random frames through Transformed and check rules
 * that hold whatever the operations; the other tests pin exact axes, corners and rectangles of
 * small frames. The frame is a mutable value: its operations change it in place, and assigning it
 * makes an independent copy.
 */
using CsCheck;
using Engine.Numerics;
using Game.Maps;

namespace Game.Tests.Maps;

public sealed class LocalMapTests
{
    // A frame after a sequence of the operations that change axes or zero, coded 0..6.
    private static LocalMap Transformed(IntRect rect, int[] operations)
    {
        var frame = new LocalMap(rect);
        foreach (var op in operations)
        {
            switch (op)
            {
                case 0: frame.Rotate_CCW90(1); break;
                case 1: frame.Rotate_CCW90(-1); break;
                case 2: frame.MirrorX_local(); break;
                case 3: frame.MirrorY_local(); break;
                case 4: frame.MirrorX_global(); break;
                case 5: frame.MirrorY_global(); break;
                default: frame.SetZeroToLocalMin(); break;
            }
        }
        return frame;
    }

    /// <summary>
    /// Sizes start at 1, so the rectangle is never empty, and the operation codes match the switch
    /// in Transformed. The probe may lie outside the rectangle, because conversion is not limited
    /// to it.
    /// </summary>
    private static readonly Gen<(IntRect Rect, int[] Operations, Vec2i Probe)> Frames =
        Gen.Select(Gen.Int[-20, 20], Gen.Int[-20, 20], Gen.Int[1, 7], Gen.Int[1, 7], Gen.Int[0, 6].Array[0, 8], Gen.Int[-30, 30], Gen.Int[-30, 30],
            (x, y, w, h, ops, px, py) => (new IntRect(x, y, w, h), ops, new Vec2i(px, py)));

    [Fact]
    public void Local_and_world_positions_convert_back_and_forth_in_any_frame() =>
        Frames.Sample(t =>
        {
            var frame = Transformed(t.Rect, t.Operations);
            // Both directions are needed: together they show that no two local positions share a
            // world position, which the set in the next test could not reveal.
            return frame.GetLocal(frame.GetWorld(t.Probe)) == t.Probe && frame.GetWorld(frame.GetLocal(t.Probe)) == t.Probe;
        });

    [Fact]
    public void The_local_rectangle_covers_exactly_the_world_rectangle_in_any_frame() =>
        Frames.Sample(t =>
        {
            var frame = Transformed(t.Rect, t.Operations);
            var world = new HashSet<Vec2i>();
            foreach (var local in frame) world.Add(frame.GetWorld(local));
            // The set shows that no cell is missed and none lies outside. The second half checks
            // that converting the whole local rectangle gives back a minimum and a positive size
            // even when the axes run backwards.
            return world.SetEquals(t.Rect.Iterate()) && frame.GetWorld(frame.LocalRect()) == t.Rect;
        });

    [Fact]
    public void A_quarter_turn_puts_local_zero_on_the_lower_right_corner_with_x_running_up()
    {
        var frame = new LocalMap(new IntRect(2, 3, 4, 2));
        frame.Rotate_CCW90(1);

        // The sides swap from 4 by 2 to 2 by 4. Zero lands on x = 2 + 4 - 1 = 5, y = 3, and the
        // local maximum (1, 3) on (5 - 3, 3 + 1) = (2, 4), the opposite corner.
        Assert.Equal(new Vec2i(2, 4), frame.Local_Size());
        Assert.Equal(Vec2i.Zero, frame.Local_MinIN());
        Assert.Equal(new Vec2i(1, 3), frame.Local_MaxIN());
        Assert.Equal(new Vec2i(5, 3), frame.GetWorld(Vec2i.Zero));
        Assert.Equal(new Vec2i(0, 1), frame.AxisX());
        Assert.Equal(new Vec2i(-1, 0), frame.AxisY());
    }

    [Fact]
    public void Mirroring_keeps_zero_so_the_range_goes_negative_until_zero_moves_to_the_minimum()
    {
        var frame = new LocalMap(new IntRect(0, 0, 3, 1));
        frame.MirrorX_local();

        // Zero stays on world (0, 0) while x now runs left, so world x 0 to 2 reads as local 0 to
        // -2.
        Assert.Equal(new Vec2i(-2, 0), frame.Local_MinIN());
        Assert.Equal(Vec2i.Zero, frame.Local_MaxIN());

        frame.SetZeroToLocalMin();

        Assert.Equal(new Vec2i(2, 0), frame.GetWorld(Vec2i.Zero));
        Assert.Equal(new IntRect(0, 0, 3, 1), frame.LocalRect());
    }

    /// <summary>
    /// After the number of turns, each row gives the x axis and y axis expected from the global x
    /// mirror, then the two expected from the global y mirror.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, 0, 1, 1, 0, 0, -1)]
    // Turned once, local x runs up (0, 1) and local y runs left (−1, 0): the global mirrors swap which axis they reverse.
    [InlineData(1, 0, 1, 1, 0, 0, -1, -1, 0)]
    public void Global_mirrors_reverse_whichever_axis_runs_along_that_world_direction(
        int turns, int xMirroredAxisX, int xMirroredAxisY, int xMirroredAxisYx, int xMirroredAxisYy,
        int yMirroredAxisX, int yMirroredAxisY, int yMirroredAxisYx, int yMirroredAxisYy)
    {
        var frame = new LocalMap(new IntRect(0, 0, 3, 2));
        frame.Rotate_CCW90(turns);
        // Assignment copies the frame, so each mirror starts from the same turned frame and not
        // from the other's result.
        var mirroredX = frame;
        mirroredX.MirrorX_global();
        var mirroredY = frame;
        mirroredY.MirrorY_global();

        Assert.Equal((new Vec2i(xMirroredAxisX, xMirroredAxisY), new Vec2i(xMirroredAxisYx, xMirroredAxisYy)), (mirroredX.AxisX(), mirroredX.AxisY()));
        Assert.Equal((new Vec2i(yMirroredAxisX, yMirroredAxisY), new Vec2i(yMirroredAxisYx, yMirroredAxisYy)), (mirroredY.AxisX(), mirroredY.AxisY()));
    }

    [Fact]
    public void A_local_rectangle_maps_to_the_world_rectangle_after_two_turns()
    {
        var frame = new LocalMap(new IntRect(0, 0, 3, 3));
        frame.Rotate_CCW90(2);

        // Two turns put zero on (2, 2) with both axes reversed. Local (0, 0) and (1, 0) become
        // world (2, 2) and (1, 2), so the minimum is (1, 2) and the size stays 2 by 1.
        Assert.Equal(new IntRect(1, 2, 2, 1), frame.GetWorld(new IntRect(0, 0, 2, 1)));
    }

    [Fact]
    public void A_frame_from_another_frame_keeps_its_axes_with_zero_at_the_region_minimum()
    {
        var outer = new LocalMap(new IntRect(2, 3, 4, 2));
        outer.Rotate_CCW90(1);
        // The region is given in the outer frame's local positions: its minimum (0, 1) is world
        // (4, 3), which becomes the inner frame's zero.
        var region = new IntRect(0, 1, 2, 2);
        var inner = new LocalMap(outer, region);

        Assert.Equal(outer.AxisX(), inner.AxisX());
        Assert.Equal(outer.AxisY(), inner.AxisY());
        Assert.Equal(new IntRect(Vec2i.Zero, region.Size), inner.LocalRect());
        Assert.All(inner, local => Assert.Equal(outer.GetWorld(local + region.Min), inner.GetWorld(local)));
    }
}
