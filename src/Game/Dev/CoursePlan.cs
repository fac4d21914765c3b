using Engine.Rendering;
using Game.Configs;

namespace Game.Dev;

/// <summary>One tube of the course along z, from <see cref="StartZ"/> to <see cref="EndZ"/>.</summary>
public readonly record struct TubeSpan(float StartZ, float EndZ, float Radius);

/// <summary>
/// The hero ring's measures: its centre circle's radius per unit of radius factor, and the half thickness of its
/// rim, which the width factor sets and a collapse leaves as it is.
/// </summary>
public readonly record struct RingGauge(float CentreRadiusPerScale, float HalfWidth)
{
    /// <summary>The radial band the rim sweeps at a radius factor.</summary>
    public (float Inner, float Outer) BandAt(float radiusFactor)
    {
        var centre = radiusFactor * CentreRadiusPerScale;
        return (centre - HalfWidth, centre + HalfWidth);
    }
}

/// <summary>A stretch of the ring's centre z over which the finger must be up.</summary>
public readonly record struct LiftSpan(float FromZ, float ToZ)
{
    public bool Contains(float z) => z >= FromZ && z <= ToZ;
}

/// <summary>
/// Where along a level the finger has to be lifted: ahead of every wider tube, so the ring is expanding when it
/// enters it, and around every obstacle the collapsed ring would hit and the expanded one clears. Everywhere else holding mows and is safe.
/// </summary>
public sealed class CoursePlan
{
    /// <summary>
    /// World units added to every lead, every hold-again point and the reach of a collapsed ring: covers the frame's
    /// travel between the decision and the trigger test, trigger boxes touching at their edges and a ring still shrinking.
    /// </summary>
    public const float Margin = 0.15f;

    private readonly List<LiftSpan> _lifts;

    private CoursePlan(List<LiftSpan> lifts) => _lifts = lifts;

    /// <summary>The stretches where the finger is up, in course order.</summary>
    public IReadOnlyList<LiftSpan> Lifts => _lifts;

    public bool ShouldHold(float ringZ)
    {
        foreach (var lift in _lifts)
            if (lift.Contains(ringZ)) return false;
        return true;
    }

    /// <param name="obstacles">The obstacles' trigger boxes in world space.</param>
    public static CoursePlan Build(IEnumerable<TubeSpan> tubes, IEnumerable<Bounds> obstacles, RingGauge ring, HeroConfig hero)
    {
        var ordered = tubes.OrderBy(t => t.StartZ).ToList();
        // The expand must be done by the time the ring's front reaches the danger.
        var lead = hero.Speed * hero.ExpandDuration + Margin;
        var lifts = new List<LiftSpan>();

        for (var i = 1; i < ordered.Count; i++)
        {
            if (ordered[i].Radius <= ordered[i - 1].Radius) continue;
            // The pass zone reports the ring once its front crosses the tube's start.
            var entry = ordered[i].StartZ - ring.HalfWidth;
            lifts.Add(new LiftSpan(entry - lead, entry + Margin));
        }

        foreach (var box in obstacles)
        {
            if (TubeUnder(ordered, box.Center.Z) is not { } tube || !NeedsExpandedRing(box, tube.Radius, ring, hero)) continue;
            lifts.Add(new LiftSpan(box.Min.Z - ring.HalfWidth - lead, box.Max.Z + ring.HalfWidth + Margin));
        }

        lifts.Sort((a, b) => a.FromZ.CompareTo(b.FromZ));
        return new CoursePlan(lifts);
    }

    /// <summary>
    /// Whether the ring has to pass the box expanded: the box reaches the band the collapsed ring sweeps over a tube of
    /// <paramref name="tubeRadius"/> (with the margin, as a ring still shrinking is larger) and stays clear of the
    /// expanded ring's band. A box clear of both, or in the way of both, leaves the finger as it is.
    /// </summary>
    public static bool NeedsExpandedRing(Bounds box, float tubeRadius, RingGauge ring, HeroConfig hero)
    {
        var (nearest, farthest) = RadialSpan(box);
        var collapsed = ring.BandAt(tubeRadius / hero.BaseInnerRadius);
        var expanded = ring.BandAt(hero.DefaultRadius);
        var hitsCollapsed = nearest < collapsed.Outer + Margin && farthest > collapsed.Inner;
        var hitsExpanded = nearest < expanded.Outer && farthest > expanded.Inner;
        return hitsCollapsed && !hitsExpanded;
    }

    private static TubeSpan? TubeUnder(List<TubeSpan> tubes, float z)
    {
        foreach (var tube in tubes)
            if (z >= tube.StartZ && z < tube.EndZ) return tube;
        return null;
    }

    // The distances from the z axis of the box's nearest and farthest points, measured across x and y.
    private static (float Nearest, float Farthest) RadialSpan(Bounds box)
    {
        var nearX = Math.Clamp(0f, box.Min.X, box.Max.X);
        var nearY = Math.Clamp(0f, box.Min.Y, box.Max.Y);
        var farX = MathF.Max(MathF.Abs(box.Min.X), MathF.Abs(box.Max.X));
        var farY = MathF.Max(MathF.Abs(box.Min.Y), MathF.Abs(box.Max.Y));
        return (MathF.Sqrt(nearX * nearX + nearY * nearY), MathF.Sqrt(farX * farX + farY * farY));
    }
}
