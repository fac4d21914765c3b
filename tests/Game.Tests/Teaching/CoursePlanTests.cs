/*
 * Checks the plan that tells, for each position of the ring along a course, whether the finger
 * should hold or lift. Each test builds a plan from tube spans and obstacle boxes, then asks
 * ShouldHold just before and after the places where the answer must change. Those places are
 * worked out from the ring's rim, the distance travelled during an expand and the plan's margin.
 * Two theories check the parts underneath: which form of the ring a box hits, and whether a course
 * demands both forms at once.
 */
using Engine.Rendering;
using Game.Configs;
using Game.Teaching;

namespace Game.Tests.Teaching;

public class CoursePlanTests
{
    private static readonly HeroConfig Hero = new();
    // A ring like the engine's torus: a centre circle of radius 1 at scale 1, a rim 0.3 thick.
    private static readonly RingGauge Ring = new(CentreRadiusPerScale: 1f, RimRadius: 0.15f);
    /// <summary>
    /// Each span is start, end and radius: the course narrows at 10 and widens again at 18.
    /// </summary>
    private static readonly TubeSpan[] Tubes = [new(0f, 10f, 1f), new(10f, 18f, 0.6f), new(18f, 26f, 1f)];
    private static readonly Vec3 BlockSize = new(0.5f, 0.25f, 0.4f);
    private static readonly Vec3 BarSize = new(0.8f, 0.45f, 0.4f);
    /// <summary>
    /// How far the ring moves while it expands, and so how far ahead of an obstacle the lift must
    /// start.
    /// </summary>
    private static float ExpandTravel => Hero.Speed * Hero.ExpandDuration;

    [Fact]
    public void Holds_along_plain_and_narrower_tubes()
    {
        var plan = CoursePlan.Build(Tubes, [], Ring, Hero);

        // 9.85 is where the ring's front, 0.15 ahead of its centre, meets the narrower tube at 10;
        // a step down needs no lift.
        Assert.All([2f, 9.5f, 9.85f, 10f, 12f, 16f], z => Assert.True(plan.ShouldHold(z), $"z {z}"));
    }

    [Fact]
    public void Lifts_ahead_of_a_wider_tube_in_time_for_the_expand_and_holds_again_once_inside()
    {
        var plan = CoursePlan.Build(Tubes, [], Ring, Hero);
        // Positions are those of the ring's centre, so its front touches the wider tube at 18 -
        // 0.15 = 17.85.
        var frontAtTube = 18f - Ring.RimRadius;

        Assert.True(plan.ShouldHold(frontAtTube - ExpandTravel - CoursePlan.Margin - 0.01f));
        // From here the expand, started now, ends just as the ring's front reaches the wider tube.
        Assert.False(plan.ShouldHold(frontAtTube - ExpandTravel));
        Assert.False(plan.ShouldHold(frontAtTube));
        Assert.True(plan.ShouldHold(frontAtTube + CoursePlan.Margin + 0.01f));
    }

    [Fact]
    public void Lifts_over_a_block_on_the_tube_and_holds_again_once_the_ring_is_past_it()
    {
        // The block's centre is the tube's radius plus half the block's height, so it rests on the
        // surface; 0.4 long, it covers 14.3 to 14.7.
        var plan = CoursePlan.Build(Tubes, [Box(y: 0.6f + 0.125f, z: 14.5f, BlockSize)], Ring, Hero);

        Assert.True(plan.ShouldHold(14.3f - Ring.RimRadius - ExpandTravel - CoursePlan.Margin - 0.01f));
        Assert.False(plan.ShouldHold(14.3f - Ring.RimRadius - ExpandTravel));
        Assert.False(plan.ShouldHold(14.5f));
        Assert.False(plan.ShouldHold(14.7f + Ring.RimRadius));
        Assert.True(plan.ShouldHold(14.7f + Ring.RimRadius + CoursePlan.Margin + 0.01f));
    }

    [Fact]
    public void Keeps_holding_under_a_floating_bar()
    {
        var plan = CoursePlan.Build(Tubes, [Box(y: 1.5f, z: 5f, BarSize)], Ring, Hero);

        Assert.All([4f, 5f, 6f], z => Assert.True(plan.ShouldHold(z)));
    }

    [Fact]
    public void A_bar_close_behind_a_wider_tube_cuts_the_early_lift_short_but_the_finger_is_up_as_the_ring_enters()
    {
        // The ring's front enters the wider tube at 9.85 and reaches the bar, which starts at
        // 10.3, at 10.15, which leaves 0.3 units to be closed again.
        TubeSpan[] tubes = [new(0f, 10f, 0.6f), new(10f, 20f, 1f)];
        var plan = CoursePlan.Build(tubes, [Box(y: 1.5f, z: 10.5f, BarSize)], Ring, Hero);
        var frontAtTube = 10f - Ring.RimRadius;

        Assert.False(plan.ShouldHold(frontAtTube - ExpandTravel));
        // The collapse for the bar has to begin before the expand would be done.
        Assert.True(plan.ShouldHold(frontAtTube - 0.2f));
        Assert.False(plan.ShouldHold(frontAtTube));
        Assert.True(plan.ShouldHold(frontAtTube + CoursePlan.Margin + 0.01f));
        Assert.True(plan.ShouldHold(10.5f));
    }

    /// <summary>
    /// The numbers are tube radius, then the box's centre height, width and height. The first block
    /// spans heights 0.2 to 0.45, right on its tube; the bar starts at 1.275, clear of a tube of
    /// radius 1; the wall spans 0.6 to 1.8 and so meets both forms.
    /// </summary>
    [Theory]
    [InlineData("a block on a thin tube", 0.2f, 0.325f, 0.5f, 0.25f, true, false)]
    [InlineData("a block on a wide tube", 1f, 1.125f, 0.5f, 0.25f, true, false)]
    [InlineData("a bar above the collapsed ring", 1f, 1.5f, 0.8f, 0.45f, false, true)]
    [InlineData("a box out of every ring's reach", 1f, 3f, 0.5f, 0.25f, false, false)]
    [InlineData("a wall in the way of both forms", 0.6f, 1.2f, 0.5f, 1.2f, true, true)]
    public void An_obstacle_is_judged_against_the_collapsed_and_the_expanded_ring(string what, float tubeRadius, float y, float width, float height, bool collapsed, bool expanded)
    {
        var box = Box(y, z: 0f, new Vec3(width, height, 0.4f));

        Assert.True((collapsed, expanded) == CoursePlan.Hits(box, tubeRadius, Ring, Hero), what);
    }

    [Fact]
    public void Leads_follow_the_hero_config()
    {
        // At speed 1 an expand of 0.5 seconds takes 0.5 units, so the lift starts at 17.35 less
        // the margin.
        var slow = new HeroConfig { Speed = 1f, ExpandDuration = 0.5f };
        var plan = CoursePlan.Build(Tubes, [], Ring, slow);
        var earliest = 18f - Ring.RimRadius - 0.5f - CoursePlan.Margin;

        Assert.True(plan.ShouldHold(earliest - 0.01f));
        Assert.False(plan.ShouldHold(earliest + 0.01f));
    }

    /// <summary>
    /// The first block ends at 14.7 and its bar starts at 15.0, a gap of 0.3. The second bar ends
    /// at 17.8, just before the wider tube at 18. In the last row 2.6 units lie between the two,
    /// enough to open and close in turn.
    /// </summary>
    [Theory]
    [InlineData("a bar right behind a block", 14.5f, 15.2f, true)]
    [InlineData("a bar on the last unit before the wider tube", 14.5f, 17.6f, true)]
    [InlineData("a block and a bar with room between", 12f, 15f, false)]
    public void A_course_that_asks_for_the_ring_open_and_closed_at_once_has_a_conflict(string what, float blockZ, float barZ, bool conflict)
    {
        var plan = CoursePlan.Build(Tubes, [Box(y: 0.6f + 0.125f, blockZ, BlockSize), Box(y: 1.5f, barZ, BarSize)], Ring, Hero);

        // The null test binds tighter than ==, so this compares the expected flag with whether a
        // conflict was found.
        Assert.True(conflict == plan.FirstConflict() is not null, what);
    }

    /// <summary>
    /// Takes the full size and hands Bounds half of it, centred over the tube at x 0.
    /// </summary>
    private static Bounds Box(float y, float z, Vec3 size) => new(new Vec3(0f, y, z), size / 2f);
}
