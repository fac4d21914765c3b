namespace Game.Profiles;

public sealed class GameController : IGameController
{
    private readonly IGameProfileManager _gameProfileManager;

    public GameController(IGameProfileManager gameProfileManager) => _gameProfileManager = gameProfileManager;

    public GameProfile GameProfile => _gameProfileManager.GameProfile;
}
