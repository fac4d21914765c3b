using Game.Services;

namespace Game.Level;

/// <summary>Level navigation behind the veil: nothing changes until the veil has faded in.</summary>
public sealed class GcLevelVeil : GcLevel
{
    [Inject] private IVeil _veil = null!;

    protected override void ChangeLevel(int levelNumber) => _veil.DoVeil(() => base.ChangeLevel(levelNumber));
}
