/*
 * Runs shipped levels without a display and checks what the reduced motion and colour-blind
 * settings change in them. A test hands a GameSettings object to StartAt and keeps it, so changing
 * a property on that same object later acts as the player's switch in the middle of a level.
 * Expected colours are read from the shipped configs where possible, and the results come from
 * materials, camera noise and particle systems in the active scene. One test needs no running
 * game: it measures colour distances between neighbouring tubes straight from the level files.
 */
using System.Text.Json;
using Game.Courses;
using Engine.Cameras;
using Engine.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Game.Configs;
using Game.Dev;
using Game.Gameplay;
using Game.Grass;
using Game.Headless;
using Game.Hero;
using Game.Settings;
using Game.Tests.Configs;
using Game.Vocabulary;
using Game.Zones;

namespace Game.Tests.Settings;

/// <summary>The player's settings at work in the shipped first level.</summary>
public sealed class SettingsInPlayTests
{
    [Fact]
    public void Reduced_motion_keeps_the_camera_still_on_a_crash_and_fires_softer_bursts()
    {
        var (normalShake, normalParticles) = Crash(new GameSettings());
        var (reducedShake, reducedParticles) = Crash(new GameSettings { ReducedMotion = true });

        Assert.True(normalShake > 0f, "A crash did not shake the camera at all.");
        Assert.Equal(0f, reducedShake);
        // Both ends count: at least one particle, so the burst is softened and not removed, and at
        // most half of the normal number, rounded down (41 would allow 20).
        Assert.InRange(reducedParticles, 1, normalParticles / 2);
    }

    [Fact]
    public void The_colour_blind_set_gives_every_blade_its_types_safe_colours_and_is_off_by_default()
    {
        var types = new ConfigLoader(ConfigFixture.ShippedAssets).Load().GrassTypes.Types;

        Assert.All(GrassTops(new GameSettings { ColorBlindGrass = true }), cell => Assert.Equal(types[cell.Type].ColorBlindTop!.Value.ToVec4(), cell.Top));
        // With default settings each blade must differ from the safe colour of its own type, which
        // also keeps the assertion above from passing merely because the two sets are alike.
        Assert.All(GrassTops(new GameSettings()), cell => Assert.NotEqual(types[cell.Type].ColorBlindTop!.Value.ToVec4(), cell.Top));
    }

    [Fact]
    public void The_colour_blind_switch_recolours_the_blades_and_the_ground_of_the_level_in_play_at_once_and_back()
    {
        var types = new ConfigLoader(ConfigFixture.ShippedAssets).Load().GrassTypes.Types;
        // Kept in a variable because the same object is changed below while the level runs.
        var settings = new GameSettings();
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(1, "Level1", settings));
        game.Runner.Step();
        var scene = game.World.Scenes.ActiveScene;
        var cells = scene.FindComponents<GrassCell>(includeInactive: false);
        var tubes = scene.FindComponents<GrassTube>(includeInactive: false);
        Assert.NotEmpty(cells);
        Assert.NotEmpty(tubes);
        // ToList reads the colours now. A lazy query would read them again at the final comparison
        // and compare the restored colours with themselves.
        var ownTops = cells.Select(Top).ToList();

        // No frame is stepped between the switch and the assertions, here or when switching back,
        // so the recolouring has to happen within the property change itself.
        settings.ColorBlindGrass = true;
        Assert.All(cells, cell => Assert.Equal(types[cell.Type].ColorBlindTop!.Value.ToVec4(), Top(cell)));
        Assert.All(tubes, tube => Assert.Equal(types[tube.ColorType].ColorBlindGround!.Value, tube.Mesh.Value.Material!.GetColor("_Color")));

        settings.ColorBlindGrass = false;
        Assert.Equal(ownTops, cells.Select(Top));
        Assert.All(tubes, tube => Assert.Equal(types[tube.ColorType].GroundLightLine, tube.Mesh.Value.Material!.GetColor("_Color")));

        // Looks up the material at every call, so the test holds whether the switch alters a
        // material or puts another one in its place.
        static Vec4 Top(GrassCell cell) => cell.MeshRenderer.Material!.GetVector("_TopColor");
    }

    [Fact]
    public void The_colour_blind_switch_gives_the_obstacles_of_the_level_in_play_their_colour_blind_look_at_once_and_back()
    {
        var settings = new GameSettings();
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(3, "Level3", settings));
        game.Runner.Step();
        var blocks = game.World.Scenes.ActiveScene.FindComponents<ObstacleLook>(includeInactive: false)
            .Select(look => look.SceneObject.GetComponent<MeshRenderer>()!).ToList();
        Assert.NotEmpty(blocks);
        // Remembers the material of each block before the switch, so that the end of the test can
        // compare the materials themselves and not just one colour.
        var own = blocks.Select(b => b.Material!).ToList();
        Assert.All(own, m => Assert.Equal(Color.FromHex("#0A0A0A"), m.GetColor("_OutlineColor")));

        settings.ColorBlindGrass = true;
        // Again no frame passes after the switch; the outline must have gone from near black to
        // white already.
        Assert.All(blocks, b => Assert.Equal(Color.FromHex("#FFFFFF"), b.Material!.GetColor("_OutlineColor")));

        settings.ColorBlindGrass = false;
        Assert.Equal(own, blocks.Select(b => b.Material!));
    }

    [Fact]
    public void A_colour_blind_switch_made_while_paused_colours_the_dust_of_the_very_next_crash()
    {
        var configs = new ConfigLoader(ConfigFixture.ShippedAssets).Load();
        var green = configs.GrassTypes.Types[EGrass.Green];
        // Level 1's first dust colour is its green roots.
        Assert.Equal(green.GrassParticleBottom, configs.HeroColors.Data[0].DustOneMinColor);
        var settings = new GameSettings();
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(1, "Level1", settings));
        game.Runner.Step();
        // Inactive objects are searched as well, and Single makes the test fail if the scene holds
        // no HeroView or more than one.
        var dust = game.World.Scenes.ActiveScene.FindComponents<HeroView>(includeInactive: true).Single().Fx.Value.SceneObject.GetComponent<ParticleSystem>()!;
        var pause = game.ProjectScope.Resolve<PauseState>();

        // Held all the way, the ring closes onto the last, wider tube.
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer(holdFinger: (_, _) => true));
        autoplay.Step(90);
        // The dust must not have played yet. If it had, the loop below could stop at once on an
        // earlier crash and the colour would prove nothing about the switch.
        Assert.False(dust.IsPlaying);
        pause.Pause();
        // Frames are stepped while paused both before and after the switch, so the setting changes
        // well inside the pause and not on its edge.
        autoplay.Step(10);
        Assert.True(pause.IsPaused.Value);
        settings.ColorBlindGrass = true;
        autoplay.Step(10);
        pause.Resume();
        // Stops in the first frame in which the dust plays, so the colour read afterwards belongs
        // to the first crash after the pause. The limit of 3000 frames keeps a ring that never
        // crashes from looping forever.
        for (var frame = 0; frame < 3000 && !dust.IsPlaying; frame++) autoplay.Step();
        Assert.True(dust.IsPlaying, "The ring never crashed.");

        Assert.Equal(green.ColorBlindBottom, dust.StartColor);
    }

    [Fact]
    public void In_the_colour_blind_set_neighbouring_tubes_of_every_shipped_level_stay_apart_for_each_common_form_of_colour_blindness()
    {
        var types = new ConfigLoader(ConfigFixture.ShippedAssets).Load().GrassTypes.Types;
        // Gathers neighbouring pairs from every level file, so a new level is covered without
        // touching this test. Distinct drops repeated pairs, though the same two types in the
        // opposite order still count as another pair.
        var neighbours = Directory.GetFiles(Path.Combine(ConfigFixture.ShippedAssetsRoot, "levels"), "*.json")
            .SelectMany(file => Neighbours(JsonDocument.Parse(File.ReadAllText(file))))
            .Distinct()
            .ToList();
        Assert.NotEmpty(neighbours);
        foreach (var (form, matrix) in ColourVision.Blindness)
            foreach (var (a, b) in neighbours)
            {
                // Channels running from 0 to 1 are scaled to 0 to 255, where the farthest two
                // colours can be is 255 times the square root of 3, about 441. A gap of 0.2 in a
                // single channel gives 51 and fails; 0.25 gives about 64 and passes.
                var difference = Vec3.Distance(ColourVision.Seen(matrix, types[a].ColorBlindTop!.Value), ColourVision.Seen(matrix, types[b].ColorBlindTop!.Value)) * 255f;
                Assert.True(difference >= 60f, $"With {form} {a} and {b} grass differ by only {difference:0} of 441.");
            }
    }

    private static IEnumerable<(EGrass, EGrass)> Neighbours(JsonDocument level)
    {
        var grass = level.RootElement.GetProperty("tubes").EnumerateArray().Select(t => Enum.Parse<EGrass>(t.GetProperty("grass").GetString()!)).ToList();
        // Pairs each tube with the next one in file order and drops pairs of equal type: A, A, B
        // gives (A, A) and (A, B), and only (A, B) stays. A level with a single tube gives no
        // pairs.
        return grass.Zip(grass.Skip(1)).Where(p => p.First != p.Second);
    }

    /// <summary>The level camera's shake and the crash dust's particles just after the ring crashes, held collapsed into a wider tube.</summary>
    private static (float Shake, int Particles) Crash(GameSettings settings)
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        // Set before the level starts and with the same seed on each call, so the normal and the
        // reduced run draw from the same random sequence and their particle counts can be
        // compared.
        game.World.Random.Source = new Random(7);
        Assert.True(game.StartAt(1, "Level1", settings));
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer(holdFinger: (_, _) => true));
        Assert.Equal(AutoplayOutcome.Crashed, autoplay.PlayLevel(maxFrames: 3000).Outcome);
        // A few frames pass after the crash so that the shake and the bursts can be measured while
        // they are under way.
        game.Runner.Step(3);
        // Takes the strongest of the camera noises, so a result of 0 means that none of them
        // shakes, provided amplitudes are not negative.
        var shake = game.World.Scenes.ActiveScene.FindComponents<CameraNoise>(includeInactive: true).Max(n => n.AmplitudeGain);
        var dust = game.World.Scenes.ActiveScene.FindComponents<HeroView>(includeInactive: true).Single().Fx.Value;
        var particles = dust.SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Sum(p => p.ParticleCount);
        return (shake, particles);
    }

    /// <summary>
    /// Returns plain values in a finished list, because the game they are read from is disposed
    /// when the method returns. A material without the colour yields the default vector instead of
    /// an exception.
    /// </summary>
    private static List<(EGrass Type, Vec4 Top)> GrassTops(GameSettings settings)
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(1, "Level1", settings));
        game.Runner.Step();
        var cells = game.World.Scenes.ActiveScene.FindComponents<GrassCell>(includeInactive: false);
        Assert.NotEmpty(cells);
        return cells.Select(c => (c.Type, c.MeshRenderer.Material!.TryGetVector("_TopColor", out var top) ? top : default)).ToList();
    }
}
