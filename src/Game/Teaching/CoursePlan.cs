using Engine.Physics;
using Engine.Rendering;
using Game.Configs;
using Game.Grass;
using Game.Hero;
using Game.Vocabulary;
using Game.Zones;

namespace Game.Teaching;

/// <summary>One tube of the course along z, from <see cref="StartZ"/> to <see cref="EndZ"/>.</summary>
public readonly record struct TubeSpan(float StartZ, float EndZ, float Radius);

/// <summary>
/// The hero ring's measures: its centre circle's radius per unit of radius factor, and the radius of its rim at its
/// thickest (expanded), which is how far the ring reaches around its centre circle and along z.
/// </summary>
public readonly record struct RingGauge(float CentreRadiusPerScale, float RimRadius)
{
    /// <summary>The radial band the rim sweeps at a radius factor.</summary>
    public (float Inner, float Outer) BandAt(float radiusFactor)
    {
        var centre = radiusFactor * CentreRadiusPerScale;
        return (centre - RimRadius, centre + RimRadius);
    }
}

/// <summary>A stretch of the ring's centre z.</summary>
public readonly record struct CourseSpan(float FromZ, float ToZ)
{
    public bool Contains(float z) => z >= FromZ && z <= ToZ;
}

/// <summary>
/// A place of the course that asks for one rule: the ring's centre must have changed form by <see cref="ActZ"/> and
/// keep it through <see cref="Place"/>; a ring past its end got it right.
/// </summary>
public readonly record struct CourseCue(ELesson Lesson, float ActZ, CourseSpan Place);

/// <summary>
/// Where along a level the finger goes up and where it stays down. Up as the ring enters a wider tube (the game's
/// rule) and while it passes an obstacle only the expanded ring clears; down while it passes an obstacle only the
/// collapsed ring clears. Ahead of each, the finger changes early enough for the ring to finish changing form, but
/// an early lift ahead of a wider tube gives way to an obstacle close behind that needs the ring collapsed: entering
/// the tube only needs the finger up at that moment. Elsewhere the finger holds and mows.
/// </summary>
public sealed class CoursePlan
{
    /// <summary>
    /// World units added to every lead, every hold-again point and the reach of a collapsed ring: covers the frame's
    /// travel between the decision and the trigger test, trigger boxes touching at their edges and a ring still shrinking.
    /// </summary>
    public const float Margin = 0.15f;

    // Where the finger must be up: wider tubes' entries and obstacles only the expanded ring clears.
    private readonly List<CourseSpan> _lifts = new();
    // Where it must be down: obstacles only the collapsed ring clears.
    private readonly List<CourseSpan> _holds = new();
    private readonly List<CourseSpan> _earlyHolds = new();
    private readonly List<CourseSpan> _earlyLifts = new();
    private readonly List<CourseCue> _cues = new();

    private CoursePlan()
    {
    }

    /// <summary>Every place that asks for a rule, in the order the ring reaches them.</summary>
    public IReadOnlyList<CourseCue> Cues => _cues;

    public bool ShouldHold(float ringZ)
    {
        if (In(_lifts, ringZ)) return false;
        if (In(_holds, ringZ) || In(_earlyHolds, ringZ)) return true;
        return !In(_earlyLifts, ringZ);
    }

    /// <summary>
    /// The first stretch where the finger would have to be up and down at once: an obstacle or a wider tube that needs
    /// the ring open where another obstacle needs it closed or closing. No player passes there; null when none does.
    /// </summary>
    public CourseSpan? FirstConflict()
    {
        CourseSpan? first = null;
        foreach (var lift in _lifts)
            foreach (var hold in _holds.Concat(_earlyHolds))
            {
                var (from, to) = (MathF.Max(lift.FromZ, hold.FromZ), MathF.Min(lift.ToZ, hold.ToZ));
                if (from < to && (first is null || from < first.Value.FromZ)) first = new CourseSpan(from, to);
            }
        return first;
    }

    /// <param name="obstacles">The obstacles' trigger boxes in world space.</param>
    public static CoursePlan Build(IEnumerable<TubeSpan> tubes, IEnumerable<Bounds> obstacles, RingGauge ring, HeroConfig hero)
    {
        var ordered = tubes.OrderBy(t => t.StartZ).ToList();
        // A form change must be done by the time the ring's front reaches what needs it.
        var expandLead = hero.Speed * hero.ExpandDuration + Margin;
        var collapseLead = hero.Speed * hero.CollapseDuration + Margin;
        var plan = new CoursePlan();

        for (var i = 1; i < ordered.Count; i++)
        {
            if (ordered[i].Radius <= ordered[i - 1].Radius) continue;
            // The pass zone reports the ring once its front crosses the tube's start.
            var entry = ordered[i].StartZ - ring.RimRadius;
            var lift = new CourseSpan(entry - Margin, entry + Margin);
            plan._lifts.Add(lift);
            plan._earlyLifts.Add(new CourseSpan(entry - expandLead, entry));
            plan._cues.Add(new CourseCue(ELesson.LetGo, entry - expandLead, lift));
        }

        foreach (var box in obstacles)
        {
            if (TubeUnder(ordered, box.Center.Z) is not { } tube) continue;
            var (hitsCollapsed, hitsExpanded) = Hits(box, tube.Radius, ring, hero);
            var reached = box.Min.Z - ring.RimRadius;
            var past = box.Max.Z + ring.RimRadius + Margin;
            if (hitsCollapsed && !hitsExpanded)
            {
                var lift = new CourseSpan(reached - expandLead, past);
                plan._lifts.Add(lift);
                plan._cues.Add(new CourseCue(ELesson.OpenOverBlock, lift.FromZ, lift));
            }
            else if (hitsExpanded && !hitsCollapsed)
            {
                var hold = new CourseSpan(reached, past);
                plan._holds.Add(hold);
                plan._earlyHolds.Add(new CourseSpan(reached - collapseLead, reached));
                plan._cues.Add(new CourseCue(ELesson.HoldUnderBar, reached - collapseLead, hold));
            }
        }

        plan._cues.Sort(static (a, b) => a.ActZ.CompareTo(b.ActZ));

        return plan;
    }

    /// <summary>The plan of a level from its tubes, its obstacles' trigger boxes and the hero ring's measures.</summary>
    public static CoursePlan OfLevel(IEnumerable<GrassTube> tubes, IEnumerable<ObstacleZone> obstacles, HeroRing ring, HeroConfig config)
    {
        var spans = tubes.Select(t => new TubeSpan(t.ZPos, t.ZEnd, t.Radius));
        var boxes = obstacles.Select(o => (o.SceneObject.GetComponent<Collider>()
            ?? throw new InvalidOperationException($"The obstacle '{o.Name}' has no collider, so nothing can enter it.")).WorldBounds);
        return Build(spans, boxes, GaugeOf(ring, config), config);
    }

    // Measured on the ring's torus: its world matrix (spin included) over its own scale gives what its parents add.
    private static RingGauge GaugeOf(HeroRing ring, HeroConfig config)
    {
        if (ring.Collider.Value is not TorusCollider torus)
            throw new InvalidOperationException($"The course plan measures the hero ring '{ring.Name}' by a TorusCollider, and its collider is a {ring.Collider.Value.GetType().Name}.");
        var matrix = ring.Transform.LocalToWorldMatrix;
        var local = ring.Transform.LocalScale;
        var parentScale = local.X > 0f ? new Vec3(matrix.M11, matrix.M12, matrix.M13).Length() / local.X : 0f;
        // The rim reaches as far as the torus' largest axis scale; expanded, that is the radius factor or the width.
        var rim = torus.MinorRadius * parentScale * MathF.Max(config.DefaultRadius, local.Z);
        return new RingGauge(torus.MajorRadius * parentScale, rim);
    }

    /// <summary>
    /// Whether the box reaches the band the ring sweeps collapsed onto a tube of <paramref name="tubeRadius"/> (with the
    /// margin, as a ring still shrinking is larger) and the band it sweeps expanded.
    /// </summary>
    public static (bool Collapsed, bool Expanded) Hits(Bounds box, float tubeRadius, RingGauge ring, HeroConfig hero)
    {
        var (nearest, farthest) = RadialSpan(box);
        var collapsed = ring.BandAt(tubeRadius / hero.BaseInnerRadius);
        var expanded = ring.BandAt(hero.DefaultRadius);
        return (nearest < collapsed.Outer + Margin && farthest > collapsed.Inner, nearest < expanded.Outer && farthest > expanded.Inner);
    }

    private static bool In(List<CourseSpan> spans, float z)
    {
        foreach (var span in spans)
            if (span.Contains(z)) return true;
        return false;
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
