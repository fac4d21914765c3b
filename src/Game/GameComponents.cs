using Engine;
using Game.Core;
using Game.Grass;
using Game.Zones;

namespace Game;

/// <summary>The game's component types, by the names scene files use for them.</summary>
public static class GameComponents
{
    public static ComponentRegistry Register(ComponentRegistry registry) =>
        registry
            .Register<SceneContext>()
            .Register<Zone>()
            .Register<GrassTube>()
            .Register<GrassCell>()
            .Register<GrassManager>()
            .Register<GrassMap>();
}
