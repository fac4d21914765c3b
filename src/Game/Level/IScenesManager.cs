using Engine.Reactive;

namespace Game.Level;

/// <summary>Loads and unloads the current level's scene beside the main scene and tells when it is in place.</summary>
public interface IScenesManager
{
    /// <summary>An event each time a level scene has become loaded; subscribing while one is loaded gives one event at once.</summary>
    IEventSource OnLevelLoaded { get; }

    /// <summary>Loads the scene of the current level number beside the loaded scenes.</summary>
    void LoadLevel();

    /// <summary>Marks the level as not loaded and unloads the scene of the current level number.</summary>
    void UnloadLevel();
}
