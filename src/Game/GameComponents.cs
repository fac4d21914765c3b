using Engine;
using Game.Core;
using Game.Dev;
using Game.Level;
using Game.UI;

namespace Game;

/// <summary>The game's component types, by the names scene files use for them.</summary>
public static class GameComponents
{
    public static ComponentRegistry Register(ComponentRegistry registry) =>
        registry
            .Register<SceneContext>()
            .Register<Veil>()
            .Register<LevelController>()
            .Register<LevelNavigationKeys>();
}
