/*
 * Plays the shipped first level with an autoplayer and checks which sounds the game asks for,
 * without any audio being heard. The world's sound player is cast to RecordingSoundPlayer, whose
 * Played list keeps the one-off sounds in order and whose Loops give the current volume of each
 * looping sound. Looping volumes have to be sampled frame by frame while the run goes on, whereas
 * one-off sounds can be examined afterwards. The coin pitches are tested twice, once as a bare
 * calculation and once through a real reward flight.
 */
using Engine.Audio;
using Game.Dev;
using Game.Headless;
using Game.Hud;
using Game.Sound;
using Game.Tests.Configs;
using Game.Vocabulary;

namespace Game.Tests.Sound;

/// <summary>What the shipped first level asks of the sound player while it is played.</summary>
public sealed class LevelSoundsTests
{
    [Fact]
    public void A_run_sounds_the_button_the_collapse_and_expand_the_mowing_while_cutting_and_the_finish()
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(1, "Level1"));
        var sound = (RecordingSoundPlayer)game.World.Sound;
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer());
        var loudestMowing = 0f;
        var mowingWhileIdle = new List<float>();
        // The frame limit ends a run that gets stuck; the check for the finish sound as the last
        // one then fails.
        while (autoplay.Sight.Phase != RunPhase.Finished && game.World.Time.FrameCount < 5000)
        {
            autoplay.Step();
            // The default covers frames in which the mowing loop has no entry yet.
            var mow = sound.Loops.GetValueOrDefault(SoundNames.Mow).Volume;
            loudestMowing = MathF.Max(loudestMowing, mow);
            if (autoplay.Sight.Phase == RunPhase.Waiting) mowingWhileIdle.Add(mow);
        }

        // Taken before the extra frames at the end, so "last sound" means the last one up to the
        // moment the run finished.
        var names = sound.Played.Select(p => p.Name).ToList();
        Assert.Equal(SoundNames.Click, names[0]);
        Assert.Contains(SoundNames.Collapse, names);
        Assert.Contains(SoundNames.Expand, names);
        Assert.Equal(SoundNames.Finish, names[^1]);
        Assert.DoesNotContain(SoundNames.Crash, names);
        Assert.InRange(loudestMowing, 0.5f, 1f);
        Assert.All(mowingWhileIdle, v => Assert.Equal(0f, v));
        // After the finish no grass is cut, and the loop fades out.
        autoplay.Step(60);
        Assert.Equal(0f, sound.Loops[SoundNames.Mow].Volume);
    }

    [Fact]
    public void A_crash_sounds_once_and_silences_the_mowing_loop()
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(1, "Level1"));
        var sound = (RecordingSoundPlayer)game.World.Sound;
        // A finger that is never lifted keeps the ring collapsed until it crashes into a wider
        // tube.
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer(holdFinger: (_, _) => true));

        Assert.Equal(AutoplayOutcome.Crashed, autoplay.PlayLevel(maxFrames: 3000).Outcome);
        // The extra frames let the loop fade to silence and would also bring out a crash sound
        // that repeats.
        autoplay.Step(60);

        Assert.Single(sound.Played, p => p.Name == SoundNames.Crash);
        Assert.Equal(0f, sound.Loops[SoundNames.Mow].Volume);
    }

    [Fact]
    public void Each_coin_of_a_flight_sounds_higher_than_the_one_before()
    {
        var pitches = Enumerable.Range(0, 8).Select(i => GameSounds.CoinPitch(i, 8)).ToList();

        Assert.Equal(1f, pitches[0]);
        // Being equal to its own sorted copy only rules out a falling pitch. Together with the
        // check for distinct values below, it means that every coin is strictly higher than the
        // one before.
        Assert.Equal(pitches.Order(), pitches);
        Assert.Equal(pitches.Count, pitches.Distinct().Count());
        Assert.Equal(1.5f, pitches[^1], 3);
        // A lone coin is both first and last and must get the starting pitch; spreading the rise
        // over count minus one would divide zero by zero here.
        Assert.Equal(1f, GameSounds.CoinPitch(0, 1));
    }

    [Fact]
    public void Collecting_the_reward_sounds_every_coin_that_reaches_the_counter_each_higher_than_the_last()
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(1, "Level1"));
        var sound = (RecordingSoundPlayer)game.World.Sound;
        var coins = ((HudView)game.MainScope.Resolve<IHudView>()).SoftCurrencyRewardEffect.Value;
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer());
        // Keeps playing until the reward flight starts. The assertion inside the loop bounds the
        // wait and names the likely reason.
        for (var frames = 0; !coins.IsPlaying; frames++)
        {
            Assert.True(frames < 20_000, "Collect was never pressed.");
            autoplay.Step();
        }
        Assert.DoesNotContain(sound.Played, p => p.Name == SoundNames.Coin);

        // A coin lands where it is hidden: one seen flying in a frame and gone in the next has arrived.
        var arrived = 0;
        // The set is fixed at this moment. A lazy query would test ActiveSelf again in the next
        // frame and so miss exactly the coins that have just been hidden.
        var flying = coins.Coins.Where(c => c.SceneObject.ActiveSelf).ToHashSet();
        while (coins.IsPlaying)
        {
            autoplay.Step();
            // Counts coins that were visible after the previous frame and are hidden now: with 5
            // flying before and 2 of them gone, the count grows by 2.
            arrived += flying.Count(c => !c.SceneObject.ActiveSelf);
            flying = coins.Coins.Where(c => c.SceneObject.ActiveSelf).ToHashSet();
        }

        var pitches = sound.Played.Where(p => p.Name == SoundNames.Coin).Select(p => p.Pitch).ToList();
        Assert.True(arrived > 1, $"{arrived} coins arrived");
        // Ties sounds to landings one for one, so neither a silent coin nor an extra sound goes
        // unnoticed.
        Assert.Equal(arrived, pitches.Count);
        Assert.Equal(1f, pitches[0]);
        Assert.Equal(1.5f, pitches[^1], 3);
        Assert.All(pitches.Zip(pitches.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"{pair.Second} after {pair.First}"));
    }
}
