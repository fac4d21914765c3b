using Engine.Numerics;
using Engine.Reactive;
using Engine.Rendering;
using Game.Vocabulary;

namespace Game.Grass;

/// <summary>The erasure map: one texel per grass point, black once mowed.</summary>
public interface IGrassMap
{
    /// <summary>One typed grass point mowed: where to show it, and its colour type.</summary>
    IEventSource<(Vec3 Position, EGrass Type)> ErasedOne { get; }

    /// <summary>A point ring had at least one typed grass point mowed in this call.</summary>
    IEventSource<EGrass> ErasedPointRing { get; }

    /// <summary>Number of typed grass points mowed by one <see cref="Erase"/> call (only when above 0).</summary>
    IEventSource<int> Erased { get; }

    /// <summary>Running total of typed grass points mowed in this level.</summary>
    IReadOnlyObservableValue<int> ErasedTotal { get; }

    Texture Texture { get; }

    /// <summary>Number of point rings that count toward the level's progress.</summary>
    int TotalPointRings { get; }

    /// <summary>Map position of a ground-plane point (x = world x, y = world z).</summary>
    Vec2i WorldToPoint(Vec2 worldXZ);

    /// <summary>Mows the rows covered by the ground-plane rectangle (x = world x, y = world z).</summary>
    void Erase(FloatRect shapeBounds);
}
