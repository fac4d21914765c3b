using Engine;
using Game.Core;
using Game.Level;

namespace Game.Dev;

/// <summary>Developer keys of the main scene: R restarts the level, N goes to the next one.</summary>
public sealed class LevelNavigationKeys : Component
{
    [Inject] private IGcLevel _gcLevel = null!;

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.R)) _gcLevel.RestartLevel();
        if (input.GetKeyDown(Key.N)) _gcLevel.TryGoToLevelDelta(1, allowCycled: false);
    }
}
