using Engine;
using Engine.Hosting;
using Game.Core;
using Game.Level;
using Game.Profiles;
using Game.Tests.Configs;

namespace Game.Tests;

/// <summary>The shipped game (or a changed copy of it), booted over a data directory of the test's own.</summary>
internal sealed class ShippedGame : IDisposable
{
    /// <param name="assets">A changed copy of the assets; the shipped ones when none is given.</param>
    public ShippedGame(string dataDirectory, Assets? assets = null)
    {
        World = GameBoot.CreateWorld(assets ?? new Assets(ConfigFixture.ShippedAssetsRoot), new Storage(dataDirectory));
        World.Log.WriteToConsole = false;
        Runner = new HeadlessRunner(World);
        Game = GameBoot.Start(World);
        Runner.Step(2);
    }

    public World World { get; }
    public HeadlessRunner Runner { get; }
    public GameBoot Game { get; }

    public ServiceContainer ProjectScope => Game.Scopes.ProjectScope;
    public ServiceContainer MainScope => Game.Scopes.ScopeOf(World.Scenes.GetScene(GameBoot.MainSceneName)!)!;
    public ServiceContainer LevelScope => Game.Scopes.ScopeOf(World.Scenes.ActiveScene)!;
    public GameProfile Profile => ProjectScope.Resolve<IGameProfileManager>().GameProfile;
    public IGcLevel GcLevel => MainScope.Resolve<IGcLevel>();
    private bool VeilShown => World.Find("Veil Image") is not null;

    /// <summary>The level scene that is loaded and active once the veil has lifted.</summary>
    public string Settle()
    {
        Assert.True(Runner.StepUntil(() => !VeilShown, maxFrames: 300), "The veil did not lift.");
        var levels = World.Scenes.Loaded.Where(s => s.Name.StartsWith("Level", StringComparison.Ordinal)).ToList();
        Assert.Same(Assert.Single(levels), World.Scenes.ActiveScene);
        return levels[0].Name;
    }

    public void Dispose() => Game.Dispose();
}
