using Game.Services;

namespace Game.Profiles;

public sealed class GameController : IGameController
{
    [Inject] private IGameProfileManager _gameProfileManager = null!;

    public GameController() { }

    public GameController(IGameProfileManager gameProfileManager) => _gameProfileManager = gameProfileManager;

    public GameProfile GameProfile => _gameProfileManager.GameProfile;
}
