namespace Game.Profiles;

/// <summary>Hands the profile manager's profile to the scopes below the project.</summary>
public sealed class GameController
{
    private readonly IGameProfileManager _gameProfileManager;

    public GameController(IGameProfileManager gameProfileManager) => _gameProfileManager = gameProfileManager;

    /// <summary>
    /// With GameProfileManager, this throws InvalidOperationException until OnInstantiated has
    /// loaded the profile.
    /// </summary>
    public GameProfile GameProfile => _gameProfileManager.GameProfile;
}
