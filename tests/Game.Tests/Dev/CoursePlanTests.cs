/*
 * Checks where a course plan tells the player to hold, keeping the ring collapsed, and where to
 * lift so that it expands. The shared course has radii 1, 0.6 and 1, so without obstacles only the
 * widening at z 18 calls for a lift. Expected lift windows are computed from the ring's half
 * width, the expand lead and the plan's margin, so they follow the config defaults.
 */
using Engine.Rendering;
using Game.Configs;
using Game.Dev;

namespace Game.Tests.Dev;

public class CoursePlanTests
{
    private static readonly HeroConfig Hero = new();
    // A ring like the shipped torus: a centre circle of radius 1 at scale 1, a rim 0.3 thick.
    private static readonly RingGauge Ring = new(CentreRadiusPerScale: 1f, HalfWidth: 0.15f);
    private static readonly TubeSpan[] Tubes = [new(0f, 10f, 1f), new(10f, 18f, 0.6f), new(18f, 26f, 1f)];
    /// <summary>
    /// The distance the hero covers while the ring expands; speed 1 and a duration of 0.5 give 0.5.
    /// </summary>
    private static float Lead => Hero.Speed * Hero.ExpandDuration;

    [Fact]
    public void Holds_along_plain_and_narrower_tubes()
    {
        var plan = CoursePlan.Build(Tubes, [], Ring, Hero);

        // 9.85 is where the ring's front edge meets the narrower tube at 10, a step that needs no
        // lift.
        Assert.All([2f, 9.5f, 9.85f, 10f, 12f, 16f], z => Assert.True(plan.ShouldHold(z), $"z {z}"));
    }

    [Fact]
    public void Lifts_ahead_of_a_wider_tube_in_time_for_the_expand_and_holds_again_once_inside()
    {
        var plan = CoursePlan.Build(Tubes, [], Ring, Hero);
        var frontAtTube = 18f - Ring.HalfWidth;

        // The extra 0.01 keeps the probe just outside the window, so float rounding at its edge
        // cannot decide the result.
        Assert.True(plan.ShouldHold(frontAtTube - Lead - CoursePlan.Margin - 0.01f));
        // From here the expand, started now, ends just as the ring's front reaches the wider tube.
        Assert.False(plan.ShouldHold(frontAtTube - Lead));
        Assert.False(plan.ShouldHold(frontAtTube));
        Assert.True(plan.ShouldHold(frontAtTube + CoursePlan.Margin + 0.01f));
        Assert.Single(plan.Lifts);
    }

    [Fact]
    public void Lifts_over_a_block_on_the_tube_and_holds_again_once_the_ring_is_past_it()
    {
        // The block rests on the 0.6 tube and spans z 14.3 to 14.7; the ring's half width widens
        // that to 14.15 to 14.85 before lead and margin are added.
        var block = Box(y: 0.6f + 0.125f, z: 14.5f, size: new Vec3(0.5f, 0.25f, 0.4f));
        var plan = CoursePlan.Build(Tubes, [block], Ring, Hero);

        Assert.True(plan.ShouldHold(14.3f - Ring.HalfWidth - Lead - CoursePlan.Margin - 0.01f));
        Assert.False(plan.ShouldHold(14.3f - Ring.HalfWidth - Lead));
        Assert.False(plan.ShouldHold(14.5f));
        Assert.False(plan.ShouldHold(14.7f + Ring.HalfWidth));
        Assert.True(plan.ShouldHold(14.7f + Ring.HalfWidth + CoursePlan.Margin + 0.01f));
    }

    [Fact]
    public void Keeps_holding_under_a_floating_bar()
    {
        var bar = Box(y: 1.5f, z: 5f, size: new Vec3(0.8f, 0.45f, 0.4f));
        var plan = CoursePlan.Build(Tubes, [bar], Ring, Hero);

        Assert.All([4f, 5f, 6f], z => Assert.True(plan.ShouldHold(z)));
        // The one lift left is for the widening at 18, so the bar added none.
        Assert.Single(plan.Lifts);
    }

    [Theory]
    [InlineData("a block on a thin tube", 0.2f, 0.325f, 0.5f, 0.25f, true)]
    [InlineData("a block on a wide tube", 1f, 1.125f, 0.5f, 0.25f, true)]
    [InlineData("a bar above the collapsed ring", 1f, 1.5f, 0.8f, 0.45f, false)]
    [InlineData("a box out of every ring's reach", 1f, 3f, 0.5f, 0.25f, false)]
    [InlineData("a wall in the way of both forms", 0.6f, 1.2f, 0.5f, 1.2f, false)]
    public void An_obstacle_is_passed_expanded_only_when_that_alone_clears_it(string what, float tubeRadius, float y, float width, float height, bool expanded)
    {
        var box = Box(y, z: 0f, size: new Vec3(width, height, 0.4f));

        // The wall spans y 0.6 to 1.8 and stops both forms, so expanding gains nothing and the
        // answer is false, as it is when no form is hit.
        Assert.True(expanded == CoursePlan.NeedsExpandedRing(box, tubeRadius, Ring, Hero), what);
    }

    [Fact]
    public void Leads_follow_the_hero_config()
    {
        var slow = new HeroConfig { Speed = 1f, ExpandDuration = 0.5f };

        var lift = Assert.Single(CoursePlan.Build(Tubes, [], Ring, slow).Lifts);

        // The front reaches the tube at 17.85 and the lead is 0.5, so the lift starts at 17.35
        // less the margin.
        Assert.Equal(18f - Ring.HalfWidth - 0.5f - CoursePlan.Margin, lift.FromZ, 4);
    }

    private static Bounds Box(float y, float z, Vec3 size) => new(new Vec3(0f, y, z), size / 2f);
}
