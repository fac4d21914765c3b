using Game.Configs;
using Game.Profiles;

namespace Game.Level;

/// <summary>Level navigation behind the veil: nothing changes until the veil has faded in.</summary>
public sealed class GcLevelVeil(IGameProfileManager gameProfileManager, IScenesManager scenesManager, LevelsConfig levelsConfig, PlayedCourse course, IVeil veil)
    : GcLevel(gameProfileManager, scenesManager, levelsConfig, course)
{
    private readonly IVeil _veil = veil;

    protected override void SwapScene(Action change) => _veil.DoVeil(() => base.SwapScene(change));
}
