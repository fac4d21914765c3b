using Engine.Scenes;
using Game.Grass;

namespace Game.Hero;

/// <summary>Hands out the hero's object and its grass eraser; scene data names the eraser by a child reference below this object.</summary>
public sealed class HeroFacade : Component, IHeroFacade
{
    /// <summary>The hero's grass eraser; by default the one on this object.</summary>
    public ChildRef<GrassShapeEraser> GrassEraser { get; set; } = new("");

    IGrassShapeEraser IHeroFacade.GrassEraser => GrassEraser.Value;
}
