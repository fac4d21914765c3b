using Game.Hero;
using Game.Recordings;

namespace Game.Ghosts;

/// <summary>The level's best run as it stood when the level came in: read once, for the ghost and for the recorder.</summary>
public sealed class LevelBestRun
{
    public LevelBestRun(IHeroFacade hero, GhostFiles files)
    {
        Level = hero.Transform.SceneObject.Scene.Name;
        Run = files.Load(Level);
    }

    /// <summary>The level scene's name, which names its ghost file.</summary>
    public string Level { get; }

    /// <summary>The best run kept so far; null when there is none that can be used.</summary>
    public Replay? Run { get; }

    /// <summary>The score the best run finished with; none without one.</summary>
    public int? Score => Run?.Results[0].Score;

    /// <summary>The steps from the start of the run to its finish, the last of them the finish.</summary>
    public int Steps => Run?.Steps ?? 0;
}
