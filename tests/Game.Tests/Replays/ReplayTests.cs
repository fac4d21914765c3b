/*
 * Checks that a recorded run plays back to the same end. Record plays a fresh headless game with a
 * bot, turns the bot's finger into pointer, key or gamepad input and passes the recording through
 * a file; AssertReplaysAsRecorded then plays it in another game and compares the results. Further
 * tests give Replay.Load or the replay command files that are damaged, of another version or not
 * regular files, and check how the refusal is worded. Around a step the order is fixed: input
 * first, then BeforeStep, the world's step and AfterStep.
 */
using Authoring.Commands;
using Engine.Core;
using Engine.Input;
using Game.Courses;
using Game.Dev;
using Game.Gameplay;
using Game.Headless;
using Game.Recordings;
using Game.Replays;
using Game.Tests.Configs;
using Game.Vocabulary;

namespace Game.Tests.Replays;

/// <summary>Runs recorded headless as the window records them, saved, loaded and played back in a game of their own.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// Bounds the stepping loops in Record and in the outside-pause test: 100 seconds, at the 60
    /// steps a second these tests count with. Reaching it only ends the loop; the assertions that
    /// follow then fail for want of a result or a finished player. It is separate from
    /// Replay.MaxSteps, the longest run a recording keeps.
    /// </summary>
    private const int MaxSteps = 6000;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a name such as run.replay can
    /// serve many cases without one meeting another's file.
    /// </summary>
    private readonly TempDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [Fact]
    public void A_run_the_autoplayer_finishes_on_level_1_replays_to_the_same_result_and_score()
    {
        var recorded = Record(1, new Autoplayer(keepPlaying: true));

        // Record stops 60 steps after the first result appears, so one end of a run is expected
        // here; Assert.Single checks that and hands the result back.
        var result = Assert.Single(recorded.Results);
        Assert.Equal((1, "Level1", AutoplayOutcome.Finished), (result.Level, result.Scene, result.Outcome));
        // Two zeros would compare as equal even if scoring did not replay at all, so the run must
        // have scored something.
        Assert.True(result.Score > 0);
        AssertReplaysAsRecorded(recorded);
    }

    [Fact]
    public void A_run_on_a_later_level_that_crashes_after_a_pause_by_the_key_replays_to_the_same_crash()
    {
        // Holding the finger all the way takes a wider tube collapsed; P pauses a moment on the way, in and out.
        var recorded = Record(3, new Autoplayer(holdFinger: (_, _) => true), (step, finger, game) =>
        {
            // A steer replaces the default one, so it has to pass the bot's finger on itself
            // before it adds keys.
            ByPointer(step, finger, game);
            // Set on each step, so P is down for step 150 alone, up from 151, and down again as a
            // new press at 210: about a second of pause.
            game.World.Input.SetKey(Key.P, step is 150 or 210);
        });

        var result = Assert.Single(recorded.Results);
        Assert.Equal((3, AutoplayOutcome.Crashed), (result.Level, result.Outcome));
        // Without this the test could pass on a run in which the pause key never reached the
        // recording.
        Assert.Contains(recorded.Events, e => e.Key == Key.P);
        AssertReplaysAsRecorded(recorded);
    }

    [Fact]
    public void A_run_played_on_the_Space_key_alone_replays_to_the_same_result_and_score()
    {
        // The pointer taps to start; from step 100 on, Space is the finger.
        var recorded = Record(1, new Autoplayer(keepPlaying: true), (step, finger, game) =>
        {
            // From step 100 on the pointer still follows the finger's position but is held up, so
            // only the key can act as the finger.
            if (step < 100) ByPointer(step, finger, game);
            else game.World.Input.SetPointer(finger.Position, false);
            game.World.Input.SetKey(Key.Space, step >= 100 && finger.Down);
        });

        // Step 100 itself is allowed: a finger that was down at step 99 is lifted by the switch to
        // Space, and that release is recorded at step 100.
        Assert.DoesNotContain(recorded.Events, e => e.Pointer is not null && e.Step > 100);
        Assert.Contains(recorded.Events, e => e.Key == Key.Space);
        Assert.True(Assert.Single(recorded.Results).Score > 0);
        AssertReplaysAsRecorded(recorded);
    }

    [Fact]
    public void A_run_played_on_a_gamepad_alone_replays_to_the_same_result_and_score()
    {
        // A starts the run and then is the finger; Start pauses and resumes once on the way.
        var recorded = Record(1, new Autoplayer(keepPlaying: true), (step, finger, game) =>
        {
            var input = game.World.Input;
            // The pointer is never down in this run, and the assertion below expects that its
            // position alone leaves no pointer event.
            input.SetPointer(finger.Position, false);
            // && binds tighter than ||, so South is down at step 10 for one step, up from 11 to 99
            // whatever the bot's finger does, and follows the finger from 100 on.
            input.SetGamepadButton(GamepadButton.South, step == 10 || step >= 100 && finger.Down);
            input.SetGamepadButton(GamepadButton.Start, step is 150 or 210);
        });

        // With no pointer and no key in the recording, the playback can reach the same score only
        // through the gamepad events.
        Assert.DoesNotContain(recorded.Events, e => e.Pointer is not null || e.Key is not null);
        Assert.Contains(recorded.Events, e => e.Button == GamepadButton.Start);
        Assert.True(Assert.Single(recorded.Results).Score > 0);
        AssertReplaysAsRecorded(recorded);
    }

    [Fact]
    public void A_pause_from_outside_the_game_replays_for_as_long_as_it_was_recorded()
    {
        // As when the window loses focus for two seconds: no key, the pause state alone.
        var recorded = Record(1, new Autoplayer(keepPlaying: true), (step, finger, game) =>
        {
            ByPointer(step, finger, game);
            // The pause state belongs to the project scope of this one game, so the playback below
            // has to resolve its own.
            var pause = game.ProjectScope.Resolve<PauseState>();
            if (step == 200) pause.Pause();
            if (step == 320) pause.Resume();
        });
        Assert.DoesNotContain(recorded.Events, e => e.Key is not null);
        // The two changes are recorded as one event each, on and then off; the steps between them
        // carry no pause event.
        Assert.Equal([true, false], recorded.Events.Where(e => e.Paused is not null).Select(e => e.Paused!.Value));

        // Stepped by hand instead of through HeadlessReplay.Play, because the pause state has to
        // be read after each step.
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        game.Start();
        using var player = new ReplayPlayer(game.Boot, recorded);
        var pause = game.ProjectScope.Resolve<PauseState>();
        var pausedSteps = 0;
        for (var step = 0; step < MaxSteps && !player.IsDone; step++)
        {
            // The player is wrapped around the step just as the recorder is in Record: the step
            // has to run between the two calls.
            player.BeforeStep();
            game.World.Step(game.Runner.FixedDeltaTime);
            player.AfterStep();
            if (pause.IsPaused.Value) pausedSteps++;
        }

        // Tells a playback that reached its end from a loop that ran into MaxSteps.
        Assert.True(player.IsDone);
        // Pause came before step 200 and Resume before step 320, so steps 200 to 319 run paused:
        // 320 - 200 = 120.
        Assert.Equal(120, pausedSteps);
        Assert.True(player.Outcome.MatchesRecording, player.Outcome.Line);
    }

    [Fact]
    public void A_run_recorded_in_development_mode_replays_its_level_keys()
    {
        // N goes on to level 2 before the first tap; the bot then plays level 2 through.
        var recorded = Record(1, new Autoplayer(keepPlaying: true), (step, finger, game) =>
        {
            ByPointer(step, finger, game);
            // N is down for step 5 only, and the run was started on level 1, so a result on level
            // 2 shows that the key took effect.
            game.World.Input.SetKey(Key.N, step == 5);
        }, development: true);

        // The mode has to survive the file, since the playback is given nothing but the assets and
        // the recording.
        Assert.True(recorded.Development);
        Assert.Equal((2, "Level2"), (recorded.Results[0].Level, recorded.Results[0].Scene));
        AssertReplaysAsRecorded(recorded);
    }

    [Fact]
    public void A_days_course_chosen_with_the_keys_replays_on_any_later_day_as_the_course_of_the_day_it_was_recorded_on()
    {
        // A fixed day, which Record puts on the game's clock. The playback is not told of it, so
        // the course must follow from the date in the recording.
        var recordedOn = new DateOnly(2026, 6, 1);
        // The bot reads the start screen a while: long enough for Tab to reach the Daily button and Enter to press it.
        var recorded = Record(1, new Autoplayer(readingFrames: 60), (step, finger, game) =>
        {
            ByPointer(step, finger, game);
            // The odd steps between release the key, so 2, 4, 6 and 8 are four separate presses;
            // held from 2 to 8, Tab would go down only once.
            game.World.Input.SetKey(Key.Tab, step is 2 or 4 or 6 or 8);
            game.World.Input.SetKey(Key.Enter, step is 10);
        }, today: recordedOn);

        var result = Assert.Single(recorded.Results);
        // The scene carries the course's name for that day, so a course built for another day
        // would fail here even if it was finished.
        Assert.Equal((DailyCourse.Name(recordedOn), AutoplayOutcome.Finished), (result.Scene, result.Outcome));
        Assert.Equal(recordedOn, recorded.Date);
        AssertReplaysAsRecorded(recorded);
    }

    [Fact]
    public void A_recording_keeps_the_first_hour_and_that_file_loads()
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(1, "Level1"));
        using var recorder = new ReplayRecorder(game.Boot, seed: 4711);
        // Runs ten steps past the limit. P goes down at step 0, 50,000, 100,000 and so on, each
        // time for one step, and once more at MaxSteps + 5, which the recording must leave out.
        for (var step = 0; step < Replay.MaxSteps + 10; step++)
        {
            // A press now and then, the last of them past the hour.
            game.World.Input.SetKey(Key.P, step % 50_000 == 0 || step == Replay.MaxSteps + 5);
            recorder.BeforeStep();
            game.World.Step(game.Runner.FixedDeltaTime);
            recorder.AfterStep();
        }
        // Finish can return null, as the check in Record shows; here steps have been recorded, so
        // a recording is expected.
        var recorded = recorder.Finish()!;
        var path = _files.File("hour.replay");
        recorded.Save(path);

        // Load refuses a run with too many steps, so a recorder that went on past its limit could
        // write a file that nobody can play.
        var loaded = Replay.Load(path);

        Assert.Equal(Replay.MaxSteps, loaded.Steps);
        Assert.Equal(recorded.Events, loaded.Events);
        // Steps count from 0, so the last one in a recording of MaxSteps steps is MaxSteps - 1; an
        // event after that would be refused on loading.
        Assert.All(loaded.Events, e => Assert.InRange(e.Step, 0, Replay.MaxSteps - 1));
    }

    [Fact]
    public void A_replay_whose_input_differs_from_its_recording_says_so()
    {
        // The copy made below keeps the recorded results and loses only pointer events from step
        // 100 on, so the old results are compared with a run that no longer earns them.
        var recorded = Record(1, new Autoplayer(keepPlaying: true));
        // The finger never comes down after the tap to start: the ring rides through, and no longer scores the same.
        var tampered = recorded with { Events = recorded.Events.Where(e => e.Pointer is null || e.Step < 100).ToList() };

        var outcome = HeadlessReplay.Play(ConfigFixture.ShippedAssets, tampered);

        // A difference does not stop the playback: it is done, and only the match fails.
        Assert.True(outcome.IsDone);
        Assert.False(outcome.MatchesRecording);
        Assert.StartsWith("The replay differs from its recording: recorded level 1 (Level1) finished with score", outcome.Line);
    }

    /// <summary>
    /// Each row holds the file's text, the place the message must name and a part of the problem.
    /// Places are written as a path into the JSON, with list positions from 0, so events[1] is the
    /// second event; text that cannot be parsed is reported under file. Apart from its one fault a
    /// row is kept valid, so that no other check answers first.
    /// </summary>
    public static TheoryData<string, string, string> RefusedFiles => new()
    {
        { """{"Format":"RingMower replay","Version":1,"GameVersion":"0.0.1","Level":1,"Width":540,"Height":960,"Steps":10}""", "gameVersion", "recorded by RingMower 0.0.1, and this is" },
        { """{"Format":"RingMower replay","Version":7,"Level":1,"Width":540,"Height":960,"Steps":10}""", "version", "a replay of format 7" },
        { """{"Format":"a shopping list"}""", "format", "not a RingMower replay" },
        { """{"Format":"RingMower replay","Version":1,"Lev""", "file", "not a readable replay" },
        { """{"Format":"RingMower replay","Version":1,"Level":0,"Width":540,"Height":960,"Steps":10}""", "level", "level 0 is impossible" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":0,"Height":960,"Steps":10}""", "width", "a window of 0 x 960 pixels is impossible" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":2147483647,"Steps":10}""", "width", "a window of 540 x 2147483647 pixels is impossible" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":-1}""", "steps", "a run of -1 steps is impossible" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":100000000}""", "steps", "a run of 100000000 steps is impossible" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":2147483647}""", "steps", "a run of 2147483647 steps is impossible" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":null}""", "events", "no list of events" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Results":null}""", "results", "no list of results" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[null]}""", "events[0]", "an empty event" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Results":[null]}""", "results[0]", "not the end of a run" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Results":[{"Level":1,"Scene":"Level1","Outcome":7,"Score":3}]}""", "results[0]", "not the end of a run" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":5,"Pointer":true},{"Step":2,"Pointer":false}]}""", "events[1]", "out of order" },
        // Steps run from 0 to Steps - 1: an event at Steps would never be played.
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":2,"Pointer":true},{"Step":10,"Pointer":false}]}""", "events[1]", "step 10 is outside the run's steps 0 to 9" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":-1,"Pointer":true}]}""", "events[0]", "step -1 is outside the run's steps 0 to 9" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":1,"Key":9999,"Down":true}]}""", "events[0]", "key 9999 is not one the game knows" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":1,"Key":-1,"Down":true}]}""", "events[0]", "key -1 is not one the game knows" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":1,"Key":"None","Down":true}]}""", "events[0]", "key None is not one the game knows" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":1,"Button":9999,"Down":true}]}""", "events[0]", "gamepad button 9999 is not one the game knows" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":1,"Button":"None","Down":true}]}""", "events[0]", "gamepad button None is not one the game knows" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":1,"Key":"A","Button":"South","Down":true}]}""", "events[0]", "one of a pointer, a key, a gamepad button, a pause or a window size" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":1,"Width":0,"Height":0}]}""", "events[0]", "a window of 0 x 0 pixels is impossible" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":1,"Width":-5,"Height":-5}]}""", "events[0]", "a window of -5 x -5 pixels is impossible" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":1,"Width":2147483647,"Height":2147483647}]}""", "events[0]", "a window of 2147483647 x 2147483647 pixels is impossible" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":1,"Width":800}]}""", "events[0]", "a window of 800 x 0 pixels is impossible" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":1}]}""", "events[0]", "one of a pointer, a key, a gamepad button, a pause or a window size" },
        { """{"Format":"RingMower replay","Version":1,"Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":1,"Pointer":true,"Paused":true}]}""", "events[0]", "one of a pointer, a key, a gamepad button, a pause or a window size" },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void A_file_of_another_version_or_a_damaged_one_is_refused_naming_the_problem(string text, string place, string problem)
    {
        var path = _files.File("run.replay");
        // Gives the rows this build's game version: "Version":1,"Level":0 becomes
        // "Version":1,"GameVersion":"...","Level":0. The row with an old GameVersion, the one with
        // version 7 and the one cut off inside "Lev do not contain the searched text and stay as
        // they are.
        File.WriteAllText(path, text.Replace("\"Version\":1,\"Level", $"\"Version\":1,\"GameVersion\":\"{Replay.CurrentGameVersion}\",\"Level", StringComparison.Ordinal));

        // ThrowsAny also accepts types derived from ContentException, where Throws would want
        // exactly that type.
        var e = Assert.ThrowsAny<ContentException>(() => Replay.Load(path));

        Assert.StartsWith($"{path}: {place}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Reading /dev/zero never comes to an end, and opening a pipe for reading can block, so both
    /// must be refused by what they are and not by their content.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("fifo")]
    public async Task A_device_or_a_pipe_is_refused_before_anything_is_read(string name)
    {
        // Devices and named pipes are told from files on Linux; elsewhere the bounded read is all.
        if (!OperatingSystem.IsLinux()) return;
        // A rooted name is used as it stands; any other becomes a new pipe in the test's own
        // directory.
        var path = name.StartsWith('/') ? name : MakeFifo(_files.File(name));

        // A pipe without a writer would wait for one: the load has a while to refuse it, not forever.
        var load = Task.Run(() => Replay.Load(path));

        // WhenAny returns whichever task ends first and does not throw when that task failed, so
        // this line checks only that the load beat the 20 seconds.
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))));
        // Awaiting the load brings out its exception. ThrowsAsync wants IOException itself, so a
        // derived FileNotFoundException would not pass.
        var e = await Assert.ThrowsAsync<IOException>(() => load);
        Assert.Equal($"{path} is not a regular file", e.Message);
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_in_front_loads()
    {
        var path = _files.File("run.replay");
        // In a $$ raw string only double braces are filled in, so the JSON's single braces stay
        // literal. The encoding passed to WriteAllText is what puts the mark at the start of the
        // file.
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
        // The copy differs from the good file in its version text alone, so the version is the
        // only reason left to refuse it.
        File.WriteAllText(old, File.ReadAllText(good).Replace(Replay.CurrentGameVersion, "0.0.1", StringComparison.Ordinal));

        var (refused, refusal) = RunCommand(old);
        var (replayed, report) = RunCommand(good);

        // A refusal is a failed exit code and a single line; a stack trace or a second message
        // would make the array longer.
        Assert.Equal((AuthoringCommandLine.Failed, 1), (refused, refusal.Length));
        Assert.StartsWith($"{CommandFailure.Prefix}{old}: gameVersion: recorded by RingMower 0.0.1", refusal[0]);
        Assert.Equal(AuthoringCommandLine.Succeeded, replayed);
        Assert.StartsWith("Replayed ", Assert.Single(report));
    }

    /// <summary>
    /// Attribute arguments must be constants, so the text says CURRENT and the test puts the
    /// running version in. Here the expected problem includes the place, since the whole start of
    /// the line is compared.
    /// </summary>
    [Theory]
    [InlineData("""{"Format":"RingMower replay","Version":1,"GameVersion":"CURRENT","Level":1,"Width":540,"Height":960,"Steps":2147483600}""", "steps: a run of 2147483600 steps")]
    [InlineData("""{"Format":"RingMower replay","Version":1,"GameVersion":"CURRENT","Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":1,"Key":9999,"Down":true}]}""", "events[0]: key 9999")]
    [InlineData("""{"Format":"RingMower replay","Version":1,"GameVersion":"CURRENT","Level":1,"Width":540,"Height":960,"Steps":10,"Results":null}""", "results: there is no list")]
    public void The_replay_command_refuses_a_damaged_file_in_one_line(string text, string problem)
    {
        var path = _files.File("damaged.replay");
        File.WriteAllText(path, text.Replace("CURRENT", Replay.CurrentGameVersion, StringComparison.Ordinal));

        var (exitCode, lines) = RunCommand(path);

        Assert.Equal(AuthoringCommandLine.Failed, exitCode);
        Assert.StartsWith($"{CommandFailure.Prefix}{path}: {problem}", Assert.Single(lines));
    }

    /// <summary>
    /// Makes a named pipe with the system's mkfifo command, so it may be called only after the
    /// check for Linux. A non-zero exit code, as when the path already exists, fails the test here
    /// and not later in the load.
    /// </summary>
    private static string MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    /// <summary>
    /// Runs the replay command in this process and returns its exit code and its output as lines.
    /// The trailing line break is trimmed first: "Replayed x\n" gives one line, where a plain split
    /// would give two. Empty output also gives one line, an empty one, so callers check the text as
    /// well as the count.
    /// </summary>
    private static (int ExitCode, string[] Lines) RunCommand(string path)
    {
        var output = new StringWriter();
        var exitCode = AuthoringCommandLine.Run(["replay", path], () => ConfigFixture.ShippedAssets, output);
        return (exitCode, output.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n'));
    }

    /// <summary>What a test gives the game before a step, beside the bot's finger.</summary>
    private delegate void Steer(int step, Finger finger, HeadlessGame game);

    /// <summary>
    /// The default steer, and the base for steers that add a key or a pause to the bot's finger.
    /// </summary>
    private static void ByPointer(int step, Finger finger, HeadlessGame game) => game.World.Input.SetPointer(finger.Position, finger.Down);

    /// <summary>
    /// Plays level <paramref name="level"/> with the bot's finger, recorded step by step, until one run has ended and a
    /// second has passed; <paramref name="steer"/> turns the finger into input (the pointer when none is given).
    /// </summary>
    private Replay Record(int level, Autoplayer bot, Steer? steer = null, bool development = false, DateOnly? today = null)
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets, development: development);
        // The day is set before StartAt, so it is already in place when the level starts; without
        // one the game keeps its own clock.
        if (today is { } day) game.World.WallClock = new DayClock(day);
        Assert.True(game.StartAt(level, $"Level{level}"));
        using var sight = new GameSight(game.World, game.Boot.Services);
        // Created after the level has started and before the first step, with a fixed seed so that
        // repeated test runs record under the same one.
        using var recorder = new ReplayRecorder(game.Boot, seed: 4711);
        var afterTheEnd = 0;
        var recordedSteps = 0;
        for (var step = 0; step < MaxSteps && afterTheEnd < 60; step++)
        {
            (steer ?? ByPointer)(step, bot.NextFrame(sight), game);
            // The steer has already set the input for this step, so the recorder meets it before
            // the world consumes it.
            recorder.BeforeStep();
            game.World.Step(game.Runner.FixedDeltaTime);
            recorder.AfterStep();
            if (recorder.IsRecording) recordedSteps++;
            // The step that brings the first result counts as 1, so a run that ends at step n is
            // recorded up to step n + 59.
            if (recorder.Results.Count > 0) afterTheEnd++;
        }
        var replay = recorder.Finish();
        Assert.NotNull(replay);
        // A count kept apart from the recorder's own, so a step lost or counted twice shows up in
        // every test that records.
        Assert.Equal(recordedSteps, replay.Steps);
        // Through the file, as a bug report would bring it.
        var path = _files.File($"level{level}.replay");
        replay.Save(path);
        // Callers get the loaded copy, so whatever the file does not keep is missing from their
        // assertions and playbacks too.
        return Replay.Load(path);
    }

    private static void AssertReplaysAsRecorded(Replay recorded)
    {
        // The outcome's own line is the message if the playback did not finish. The results are
        // compared before the overall verdict, because a failure there shows which level, outcome
        // or score differs.
        var outcome = HeadlessReplay.Play(ConfigFixture.ShippedAssets, recorded);
        Assert.True(outcome.IsDone, outcome.Line);
        Assert.Equal(recorded.Results, outcome.Results);
        Assert.True(outcome.MatchesRecording);
    }
}
