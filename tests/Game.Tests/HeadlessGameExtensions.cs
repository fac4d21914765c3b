using Game.Headless;
using Game.Level;
using Game.Profiles;

namespace Game.Tests;

/// <summary>What tests ask a headless game for most: the player's profile and the level navigation.</summary>
internal static class HeadlessGameExtensions
{
    extension(HeadlessGame game)
    {
        public GameProfile Profile => game.ProjectScope.Resolve<IGameProfileManager>().GameProfile;
        public IGcLevel GcLevel => game.MainScope.Resolve<IGcLevel>();
    }
}
