/*
 * Boots the whole game headlessly, from shipped or purpose-made assets, and checks what a start
 * leads to. Start begins the boot and Settle runs it on until a level is in place, returning that
 * scene's name, so scopes and the profile are read after Settle. The playthrough uses one data
 * directory for two games in turn, which is how saved progress is checked. The last two tests
 * break the assets and expect Start itself to throw.
 */
using Engine.Core;
using Engine.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Configs;
using Game.Grass;
using Game.Headless;
using Game.Services;
using Game.Level;
using Game.Profiles;
using Game.Tests.Configs;
using Game.Tests.Level;
using Game.Vocabulary;

namespace Game.Tests;

public sealed class GameBootTests
{
    [Fact]
    public async Task A_boot_on_a_worker_thread_draws_from_the_generator_of_its_world()
    {
        // The window boots the game on a worker thread: what the level draws as it loads must follow the world's seed.
        async Task<Color[]> GrassNoise(bool onWorker)
        {
            using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
            // The seed has to be in place before Start, because the noise texture is drawn while
            // the level loads.
            game.World.Random.Source = new Random(7);
            if (onWorker) await Task.Run(game.Start);
            else game.Start();
            Assert.Equal("Level1", game.Settle());
            var noise = game.LevelScope.Resolve<IGrassNoiseGen>().Texture;
            // Flattened row by row, so that the two boots are compared pixel by pixel and a single
            // differing draw fails the test.
            return [.. from y in Enumerable.Range(0, noise.Height) from x in Enumerable.Range(0, noise.Width) select noise.GetPixel(x, y)];
        }

        Assert.Equal(await GrassNoise(onWorker: false), await GrassNoise(onWorker: true));
    }

    [Fact]
    public void The_shipped_game_boots_into_the_saved_level_and_plays_through_the_level_list_into_a_second_pass()
    {
        using var data = new TempDirectory();
        object[] projectAndMain;
        // The block disposes this game before the second one opens the same data directory.
        using (var game = new HeadlessGame(ConfigFixture.ShippedAssets, data.Path))
        {
            game.Start();
            Assert.Equal("Level1", game.Settle());
            Assert.NotNull(game.World.Rendering.MainCamera);
            // Objects of the project and main scopes, taken before the first level change. The
            // same list is resolved again after the last one and must match in the same order,
            // since these scopes outlive the levels.
            projectAndMain = [game.ProjectScope.Resolve<IScenesManager>(), game.ProjectScope.Resolve<IGameProfileManager>(),
                game.ProjectScope.Resolve<Features>(), game.GcLevel, game.MainScope.Resolve<IVeil>()];
            var levelScopes = new List<ServiceContainer> { game.LevelScope };

            // A restart loads the same scene but must still build a new level scope, which is why
            // its scope joins the list.
            game.GcLevel.RestartLevel();
            Assert.Equal("Level1", game.Settle());
            levelScopes.Add(game.LevelScope);

            // Every level of the list, then the list starts again.
            var count = game.Boot.Config.Levels.Levels.Count;
            // Level numbers keep counting while scene names wrap. With three levels, n runs 2, 3,
            // 4 and the scenes are Level2, Level3, Level1, because (4 - 1) % 3 + 1 = 1.
            foreach (var (number, scene) in Enumerable.Range(2, count).Select(n => (n, $"Level{(n - 1) % count + 1}")))
            {
                game.GcLevel.TryGoToLevelDelta(1, allowCycled: false);
                Assert.Equal(scene, game.Settle());
                Assert.Equal(number, game.Profile.LevelNumber.Value);
                levelScopes.Add(game.LevelScope);
            }

            Assert.Equal(1, game.Profile.Cycles.Value);
            // One scope from the boot, one from the restart and one per step through the list,
            // none of them reused.
            Assert.Equal(count + 2, levelScopes.Distinct().Count());
            // A level's scope is closed once the next level replaces it, so resolving from it must
            // throw. The last scope is left out because its level is still running.
            foreach (var ended in levelScopes.SkipLast(1)) Assert.Throws<ContainerException>(() => ended.Resolve<GameProfile>());
            Assert.Same(game.Profile, game.LevelScope.Resolve<GameProfile>());
            Assert.Equal(projectAndMain, [game.ProjectScope.Resolve<IScenesManager>(), game.ProjectScope.Resolve<IGameProfileManager>(),
                game.ProjectScope.Resolve<Features>(), game.GcLevel, game.MainScope.Resolve<IVeil>()]);
            Assert.DoesNotContain(game.World.Log.Recent, e => e.Level != LogLevel.Info);
        }

        using var resumed = new HeadlessGame(ConfigFixture.ShippedAssets, data.Path);
        resumed.Start();
        Assert.Equal("Level1", resumed.Settle());
        // The saved number is one past the list's length, which maps back to Level1, and the
        // completed cycle is kept with it.
        Assert.Equal((resumed.Boot.Config.Levels.Levels.Count + 1, 1), (resumed.Profile.LevelNumber.Value, resumed.Profile.Cycles.Value));
        Assert.DoesNotContain(resumed.World.Log.Recent, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_shipped_main_scene_hides_its_veil_over_everything_else_on_the_screen()
    {
        using var data = new TempDirectory();
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets, data.Path);
        game.Start();
        Assert.Equal("Level1", game.Settle());

        // The veil is already inactive once the level has settled, so a search of active objects
        // alone would miss it.
        var image = game.World.Scenes.Find("Veil Image", includeInactive: true)!.GetComponent<ScreenImage>()!;

        Assert.False(image.SceneObject.ActiveSelf);
        Assert.Equal(new FloatRect(0, 0, game.World.Screen.Width, game.World.Screen.Height), image.ScreenRect(game.World.Screen));
        // The comparison is strict: a label with the same sort order as the veil would fail too.
        Assert.All(game.World.Overlay.Labels, label => Assert.True(label.SortOrder < image.SortOrder, $"'{label.Name}' would show through the veil."));
    }

    [Fact]
    public void A_level_list_that_names_a_missing_scene_stops_the_start_with_the_file_and_the_entry()
    {
        using var assets = new ConfigFixture();
        Directory.CreateDirectory(Path.Combine(assets.Assets.Root, "scenes"));
        // An empty scene is enough for Level1: its file has to exist, but the start stops before
        // loading it.
        TestWorld.WriteScene(assets.Assets.Root, "Level1", """{ "objects": [] }""");
        assets.Write("LevelsConfig", """{ "Levels": ["Level1", "Level9"] }""");
        using var game = new HeadlessGame(assets.Assets);

        var e = Assert.Throws<ConfigException>(game.Start);

        // The index in the message counts from zero, so Levels[1] is the second entry, Level9.
        Assert.Equal("assets/configs/LevelsConfig.json: Levels[1]: names the scene 'Level9', which has no file assets/scenes/Level9.json", e.Message);
        // The list is checked before a scene is loaded, so a failed start leaves just the Default
        // scene behind.
        Assert.DoesNotContain(game.World.Scenes.Loaded, s => s.Name != "Default");
    }

    [Fact]
    public void Without_a_main_scene_the_start_fails_naming_the_missing_file()
    {
        using var assets = new ConfigFixture();
        Directory.CreateDirectory(Path.Combine(assets.Assets.Root, "scenes"));
        // Each level named by the shipped configuration gets a scene file, so the level list
        // passes its check and Main is the scene left missing.
        foreach (var level in new ConfigLoader(ConfigFixture.ShippedAssets).Load().Levels.Levels.Select(l => l.SceneName)) TestWorld.WriteScene(assets.Assets.Root, level, LevelStage.LevelScene(level));
        using var game = new HeadlessGame(assets.Assets);

        var e = Assert.Throws<SceneFileException>(game.Start);

        Assert.Contains("assets/scenes/Main.json", e.Message);
    }
}
