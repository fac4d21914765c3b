namespace Game.Profiles;

/// <summary>Hands the profile manager's profile to the scopes below the project.</summary>
public interface IGameController
{
    GameProfile GameProfile { get; }
}
