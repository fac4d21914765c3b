using Engine;
using Game.Grass;

namespace Game.Hero;

/// <summary>The hero's object as other level parts see it: where it is and what mows the grass.</summary>
public interface IHeroFacade
{
    /// <summary>The hero object that is spun and that the cameras follow.</summary>
    Transform Transform { get; }

    IGrassShapeEraser GrassEraser { get; }
}
