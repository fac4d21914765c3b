using Authoring.Commands;
using Engine;
using Game.Dev;
using Game.Hosting;
using Game.Replays;
using Game.Tests.Configs;

namespace Game.Tests.Replays;

/// <summary>Runs recorded headless as the window records them, saved, loaded and played back in a game of their own.</summary>
public sealed class ReplayTests : IDisposable
{
    private const int MaxSteps = 6000;
    private readonly TempDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [Fact]
    public void A_run_the_autoplayer_finishes_on_level_1_replays_to_the_same_result_and_score()
    {
        var recorded = Record(1, new Autoplayer(keepPlaying: true));

        var result = Assert.Single(recorded.Results);
        Assert.Equal((1, "Level1", AutoplayOutcome.Finished), (result.Level, result.Scene, result.Outcome));
        Assert.True(result.Score > 0);
        AssertReplaysAsRecorded(recorded);
    }

    [Fact]
    public void A_run_on_a_later_level_that_crashes_after_a_pause_replays_to_the_same_crash()
    {
        // Holding the finger all the way takes a wider tube collapsed; P pauses a moment on the way.
        var recorded = Record(3, new Autoplayer(holdFinger: (_, _) => true), pauseAt: 150);

        var result = Assert.Single(recorded.Results);
        Assert.Equal((3, AutoplayOutcome.Crashed), (result.Level, result.Outcome));
        Assert.Contains(recorded.Events, e => e.Key == Key.P);
        AssertReplaysAsRecorded(recorded);
    }

    [Fact]
    public void A_replay_whose_input_differs_from_its_recording_says_so()
    {
        var recorded = Record(1, new Autoplayer(keepPlaying: true));
        // The finger never comes down after the tap to start: the ring rides through, and no longer scores the same.
        var tampered = recorded with { Events = recorded.Events.Where(e => e.Pointer is null || e.Step < 100).ToList() };

        var outcome = HeadlessReplay.Play(ConfigFixture.ShippedAssets, tampered);

        Assert.True(outcome.IsDone);
        Assert.False(outcome.MatchesRecording);
        Assert.StartsWith("The replay differs from its recording: recorded level 1 (Level1) finished with score", outcome.Line);
    }

    public static TheoryData<string, string, string> RefusedFiles => new()
    {
        { """{"Format":"RingMower replay","Version":1,"GameVersion":"0.0.1","Level":1,"Width":540,"Height":960,"Steps":10}""", "gameVersion", "recorded by RingMower 0.0.1, and this is" },
        { """{"Format":"RingMower replay","Version":7,"Level":1,"Width":540,"Height":960,"Steps":10}""", "version", "a replay of format 7" },
        { """{"Format":"a shopping list"}""", "format", "not a RingMower replay" },
        { """{"Format":"RingMower replay","Version":1,"Lev""", "file", "not a readable replay" },
        { """{"Format":"RingMower replay","Version":1,"Level":0,"Width":540,"Height":960,"Steps":10}""", "file", "impossible" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":5,"Pointer":true},{"Step":2,"Pointer":false}]}""", "events[1]", "out of order" },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void A_file_of_another_version_or_a_damaged_one_is_refused_naming_the_problem(string text, string place, string problem)
    {
        var path = _files.File("run.replay");
        File.WriteAllText(path, text.Replace("\"Version\":1,\"Level", $"\"Version\":1,\"GameVersion\":\"{Replay.CurrentGameVersion}\",\"Level", StringComparison.Ordinal));

        var e = Assert.ThrowsAny<ContentException>(() => Replay.Load(path));

        Assert.StartsWith($"{path}: {place}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_in_front_loads()
    {
        var path = _files.File("run.replay");
        File.WriteAllText(path, $$"""{"Format":"RingMower replay","Version":1,"GameVersion":"{{Replay.CurrentGameVersion}}","Level":3,"Width":540,"Height":960,"Steps":10}""",
            new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(3, Replay.Load(path).Level);
    }

    [Fact]
    public void The_replay_command_refuses_another_version_in_one_line_and_replays_a_good_file()
    {
        var good = _files.File("good.replay");
        Record(1, new Autoplayer(keepPlaying: true)).Save(good);
        var old = _files.File("old.replay");
        File.WriteAllText(old, File.ReadAllText(good).Replace(Replay.CurrentGameVersion, "0.0.1", StringComparison.Ordinal));

        var (refused, refusal) = RunCommand(old);
        var (replayed, report) = RunCommand(good);

        Assert.Equal((AuthoringCommandLine.Failed, 1), (refused, refusal.Length));
        Assert.StartsWith($"{CommandFailure.Prefix}{old}: gameVersion: recorded by RingMower 0.0.1", refusal[0]);
        Assert.Equal(AuthoringCommandLine.Succeeded, replayed);
        Assert.StartsWith("Replayed ", Assert.Single(report));
    }

    private static (int ExitCode, string[] Lines) RunCommand(string path)
    {
        var output = new StringWriter();
        var exitCode = AuthoringCommandLine.Run(["replay", path], () => ConfigFixture.ShippedAssets, output);
        return (exitCode, output.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n'));
    }

    /// <summary>Plays level <paramref name="level"/> with the bot's finger, recorded step by step, until one run has ended and a second has passed.</summary>
    private Replay Record(int level, Autoplayer bot, int? pauseAt = null)
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(level, $"Level{level}"));
        using var sight = new GameSight(game.World, game.Boot.Scopes);
        using var recorder = new ReplayRecorder(game.Boot, seed: 4711);
        var input = game.World.Input;
        var afterTheEnd = 0;
        for (var step = 0; step < MaxSteps && afterTheEnd < 60; step++)
        {
            var finger = bot.NextFrame(sight);
            input.SetPointer(finger.Position, finger.Down);
            // A pause of one second, in and out by the key.
            input.SetKey(Key.P, step == pauseAt || step == pauseAt + 60);
            recorder.BeforeStep();
            game.World.Step(game.Runner.FixedDeltaTime);
            recorder.AfterStep();
            if (recorder.Results.Count > 0) afterTheEnd++;
        }
        var replay = recorder.Finish();
        Assert.NotNull(replay);
        // Through the file, as a bug report would bring it.
        var path = _files.File($"level{level}.replay");
        replay.Save(path);
        return Replay.Load(path);
    }

    private static void AssertReplaysAsRecorded(Replay recorded)
    {
        var outcome = HeadlessReplay.Play(ConfigFixture.ShippedAssets, recorded);
        Assert.True(outcome.IsDone, outcome.Line);
        Assert.Equal(recorded.Results, outcome.Results);
        Assert.True(outcome.MatchesRecording);
    }
}
