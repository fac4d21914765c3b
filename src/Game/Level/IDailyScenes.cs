using Engine.Core;

namespace Game.Level;

/// <summary>Builds the course of a day into a level scene beside the main scene; the courses folder implements it.</summary>
public interface IDailyScenes
{
    /// <summary>The name the scene of <paramref name="date"/>'s course carries.</summary>
    string SceneName(DateOnly date);

    /// <summary>Builds the course of <paramref name="date"/> and loads its scene.</summary>
    /// <exception cref="ContentException">The course could not be built or its scene refused to load.</exception>
    void Load(DateOnly date);
}
