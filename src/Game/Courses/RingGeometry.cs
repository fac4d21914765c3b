using Engine.Rendering;
using Game.Configs;
using Game.Teaching;

namespace Game.Courses;

/// <summary>
/// Sizes of the hero ring in world units. The engine's torus mesh has a centre circle of radius 1 and a tube of
/// <see cref="TubeRadius"/>; the hero's object is scaled so that the ring's inner edge at ring scale 1 lies at the
/// configured base inner radius, which is what the collapse to a tube's radius assumes.
/// </summary>
internal readonly record struct RingGeometry(HeroConfig Hero)
{
    public const float TubeRadius = Primitives.TorusMinorRadius;

    public float HeroScale => Hero.BaseInnerRadius / (1f - TubeRadius);

    public float ExpandedInnerRadius => Hero.DefaultRadius * Hero.BaseInnerRadius;

    /// <summary>Distance from the axis to the expanded ring's centre circle.</summary>
    public float ExpandedCentreRadius => Hero.DefaultRadius * HeroScale;

    public float ExpandedOuterRadius => Hero.DefaultRadius * HeroScale * (1f + TubeRadius);

    /// <summary>The ring as the autoplayer measures it in play: its centre circle per unit of radius factor, and its rim at its thickest.</summary>
    public RingGauge Gauge => new(HeroScale, TubeRadius * HeroScale * MathF.Max(Hero.DefaultRadius, Hero.Width));
}
