/*
 * Runs the HUD controller with the real profile manager, builder, serializer and saver, while the
 * view, level loading, navigation and progress stay fakes. The save file lives in a temporary
 * directory, where the test puts a folder in its place to make saving fail. It then finishes and
 * collects a level, checks that the profile in memory still moved on, and finally removes the
 * folder to see the same profile reach the disk.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Configs;
using Game.Run;
using Game.Services;
using Game.Profiles;
using Game.Tests.Profiles;
using Game.Hud;
using Game.Level;

namespace Game.Tests.Hud;

/// <summary>The HUD over the real profile manager and save file, on a disk that refuses the save.</summary>
public sealed class HudSavingTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly World _world;
    private readonly ServiceContainer _scope;

    public HudSavingTests()
    {
        // The world gets the temporary directory as its data path, so the saver writes there and
        // the test can block the file.
        _world = TestWorld.Create(_data.Path);
        _world.Log.WriteToConsole = false;
        var levels = ProfileFixtures.LevelList(3);
        _scope = new ServiceContainer("level");
        _scope.BindInstance(_world);
        _scope.BindInstance(new GrassAwardConfig { ScoresToCoinsModifier = 0.5f });
        _scope.BindInstance(levels);
        _scope.Bind<RecordingHudView>().ByInterfacesAndSelf().FromNew();
        _scope.Bind<FakeScenesManager>().ByInterfacesAndSelf().FromNew();
        _scope.Bind<RecordingGcLevel>().ByInterfacesAndSelf().FromNew();
        _scope.Bind<PlayedCourse>().AsSelf().FromNew();
        _scope.Bind<PackedBinarySerializer>().ByInterfaces().FromNew();
        _scope.Bind<GameSaver>().ByInterfaces().FromNew();
        _scope.Bind<GameProfileBuilder>().AsSelf().FromNew();
        _scope.Bind<GameProfileManager>().ByInterfacesAndSelf().FromNew().OnCreated(static manager => manager.OnInstantiated());
        _scope.Bind<FakeProgressCounter>().ByInterfacesAndSelf().FromNew();
        _scope.Bind<RunEvents>().ByInterfacesAndSelf().FromNew();
        _scope.Bind<HudController>().ByInterfacesAndSelf().FromNew();
        _scope.Start();
        _scope.Initialize();
    }

    public void Dispose() => _data.Dispose();

    private RecordingHudView View => _scope.Resolve<RecordingHudView>();
    private RunEvents Run => _scope.Resolve<RunEvents>();
    private GameProfileManager Profiles => _scope.Resolve<GameProfileManager>();
    private string[] Errors => _world.Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    [Fact]
    public void A_failed_save_at_the_finish_logs_one_error_pays_the_reward_once_and_play_goes_on_to_the_next_level()
    {
        var saveFile = _data.File("save.dat");
        // A folder where the save file should be: every save fails.
        Directory.CreateDirectory(saveFile);
        _scope.Resolve<FakeScenesManager>().LevelLoaded.Raise();
        View.TapToStartButton.Click.Raise();
        // At 0.5 coins a point, 24 points make the reward of 12 expected below.
        _scope.Resolve<FakeProgressCounter>().ScoreValue.Value = 24;

        Run.RaiseFinished();
        View.CollectButton.Click.Raise();
        View.CollectButton.Click.Raise();

        var profile = Profiles.GameProfile;
        // Levels is indexed by level number here: the finished level 1 has its best score at index
        // 1, while LevelNumber has already gone on to 2.
        Assert.Equal((2, 12, 24), (profile.LevelNumber.Value, profile.TotalCoins.Value, profile.Levels[1]!.BestScore.Value));
        // Exactly one such call after two clicks: 12 coins paid, counted up from a total of 0.
        Assert.Single(View.Calls, "CollectCoins(12, 0)");
        Assert.StartsWith("The profile could not be saved", Assert.Single(Errors));
        // The failed save must not hold up the move to the next level.
        View.NextLevelOperation!();
        Assert.Equal(["GoToLevel(2)"], _scope.Resolve<RecordingGcLevel>().Requests);

        // The disk is back: the next save writes the banked finish.
        Directory.Delete(saveFile);
        Profiles.Save();
        // A new saver reads the file back, so these values come from the disk and not from the
        // manager's memory.
        var saved = new GameSaver(new PackedBinarySerializer(), _world).Load().Profile!;
        Assert.Equal((2, 12, 24), (saved.LevelNumber.Value, saved.TotalCoins.Value, saved.Levels[1]!.BestScore.Value));
    }
}
