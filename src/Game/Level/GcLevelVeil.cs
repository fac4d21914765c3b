using Game.Configs;
using Game.Profiles;

namespace Game.Level;

/// <summary>Level navigation behind the veil: nothing changes until the veil has faded in.</summary>
public sealed class GcLevelVeil(IGameProfileManager gameProfileManager, IScenesManager scenesManager, LevelsConfig levelsConfig, IVeil veil)
    : GcLevel(gameProfileManager, scenesManager, levelsConfig)
{
    private readonly IVeil _veil = veil;

    protected override void ChangeLevel(int levelNumber) => _veil.DoVeil(() => base.ChangeLevel(levelNumber));
}
