using Engine.Core;
using Game.Configs;

namespace Game.Level;

/// <summary>
/// The level list as the game plays it: which scene a level number plays, and the scenes found unplayable this run
/// (at start-up or when one failed to load), which are passed over for the next one in the list.
/// </summary>
public sealed class LevelScenes
{
    private readonly LevelsConfig _levelsConfig;
    private readonly Dictionary<string, ContentException> _unplayable = new(StringComparer.Ordinal);
    private readonly HashSet<string> _checked = new(StringComparer.Ordinal);

    public LevelScenes(LevelsConfig levelsConfig) => _levelsConfig = levelsConfig;

    /// <summary>Keeps the first problem of a scene.</summary>
    public void MarkUnplayable(string scene, ContentException problem) => _unplayable.TryAdd(scene, problem);

    /// <summary>Notes that the start-up check has looked the scene over; false when it had already.</summary>
    public bool MarkChecked(string scene) => _checked.Add(scene);

    public ContentException? ProblemOf(string scene) => _unplayable.GetValueOrDefault(scene);

    /// <summary>
    /// The scenes level <paramref name="levelNumber"/> may play, best first: the override (when it is used) or its own
    /// list entry, then the entries after that one, wrapping around the list once.
    /// </summary>
    public IEnumerable<string> CandidatesFor(int levelNumber)
    {
        var levels = _levelsConfig.Levels;
        var own = (levelNumber - 1) % levels.Count;
        if (_levelsConfig.UseOverride) yield return _levelsConfig.Override.SceneName;
        for (var i = 0; i < levels.Count; i++) yield return levels[(own + i) % levels.Count].SceneName;
    }
}
