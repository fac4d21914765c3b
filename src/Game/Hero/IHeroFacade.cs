using Engine.Scenes;
using Game.Grass;

namespace Game.Hero;

/// <summary>The hero as other parts of the level see it: the object that spins and that cameras follow, and its grass eraser.</summary>
public interface IHeroFacade
{
    Transform Transform { get; }
    IGrassShapeEraser GrassEraser { get; }
}
