namespace Game.Services;

/// <summary>
/// Initialise hook: run once by the service's scope after every registration of the scope is made
/// (for a scene scope, after the scene's components are awake).
/// </summary>
public interface IInitializable
{
    void Initialize();
}
