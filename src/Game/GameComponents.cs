using Engine;
using Game.Core;
using Game.Dev;
using Game.Grass;

namespace Game;

/// <summary>The game's component types, by the names scene files use for them.</summary>
public static class GameComponents
{
    public static ComponentRegistry Register(ComponentRegistry registry) =>
        registry
            .Register<SceneContext>()
            .Register<GrassBendTextures>()
            .Register<GrassPreview>();
}
