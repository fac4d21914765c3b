/*
 * Runs the stats command on hand-written analytics logs and compares its printed output and exit
 * code. Start and Finish build single log lines, the tests put them in files in a temporary
 * directory, and Stats runs the command line with its output captured in _output. The tests cover
 * the summary table, a single named file, a missing log, and inputs refused because they are not
 * regular files or are too large. The writer gathers the text of successive calls, so a test that
 * runs stats twice clears it in between.
 */
using Authoring.Commands;
using Engine.Analytics;

namespace Game.Tests.Analytics;

public sealed class StatsCommandTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly StringWriter _output = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The second argument throws, so a test fails if the command ever asks for the assets.
    /// </summary>
    private int Stats(params string[] args) =>
        AuthoringCommandLine.Run(["stats", .. args], () => throw new InvalidOperationException("The assets were looked for."), _output);

    /// <summary>
    /// With three dollar signs, only triple braces insert a value, which leaves the JSON's own
    /// braces as plain text.
    /// </summary>
    private static string Start(int count, int number) =>
        $$$"""{"time":"2026-05-01T12:00:00+00:00","session":"s","event":"level_start","params":{"level_count":{{{count}}},"level_number":{{{number}}},"level_name":"Level_{{{number}}}","level_loop":0}}""";

    private static string Finish(int count, int number, string result, int time, int progress) =>
        $$$"""{"time":"2026-05-01T12:00:00+00:00","session":"s","event":"level_finish","params":{"level_count":{{{count}}},"result":"{{{result}}}","time":{{{time}}},"progress":{{{progress}}},"level_number":{{{number}}},"level_name":"Level_{{{number}}}","level_loop":0}}""";

    [Fact]
    public void Stats_sums_up_each_level_in_level_order_and_the_total_and_counts_the_lines_it_skips()
    {
        // The first play of Level_2 is only in the rotated file, so the totals are right only if
        // both files are read.
        File.WriteAllLines(_data.File(AnalyticsLog.RotatedFileName), [Start(1, 2), Finish(1, 2, "lose", 4, 20)]);
        File.WriteAllLines(_data.File(AnalyticsLog.FileName),
        [
            """{"time":"2026-05-01T12:00:00+00:00","session":"s","event":"social_app_activated","params":{}}""",
            Start(2, 2), Finish(2, 2, "lose", 9, 45),
            Start(3, 2), Finish(3, 2, "win", 30, 97),
            Start(4, 10), Finish(4, 10, "win", 61, 100),
            // Abandoned: a start without its finish still counts as a play.
            Start(5, 10),
            "{ not json",
            Finish(6, 10, "draw", 1, 1),
            """{"time":"2026-05-01T12:00:00+00:00","session":"s","event":"level_finish","params":{"result":"win","time":3,"progress":50}}""",
        ]);

        Assert.Equal(AuthoringCommandLine.Succeeded, Stats(_data.Path));

        // Level_2 has times 4, 9 and 30, median 9, and progress 162 / 3 = 54. Win rates divide by
        // finishes, not plays, so Level_10 has 100% despite its abandoned play. The total's median
        // is (9 + 30) / 2 = 19.5. Level_10 follows Level_2 because the order is by number, not
        // text. The "draw" and the finish without a level count among the 11 level events and,
        // with the broken JSON, among the 3 skipped lines.
        Assert.Equal(
            $"""
            Analytics log: {_data.File(AnalyticsLog.RotatedFileName)} + {_data.File(AnalyticsLog.FileName)}
            level         plays   wins  losses  win rate  median time  mean progress
            Level_2           3      1       2     33.3%          9 s            54%
            Level_10          2      1       0      100%         61 s           100%
            total             5      2       2       50%       19.5 s          65.5%
            events: 11 of levels, 1 other; malformed lines skipped: 3

            """.ReplaceLineEndings(),
            _output.ToString());
    }

    [Fact]
    public void A_log_file_named_alone_is_read_alone_and_a_missing_log_fails_in_one_line()
    {
        var path = _data.File("copy.jsonl");
        File.WriteAllLines(path, [Start(1, 1)]);

        Assert.Equal(AuthoringCommandLine.Succeeded, Stats(path));
        // One start without a finish gives no rate, median or mean, so dashes are printed instead
        // of a division by zero.
        Assert.Contains("Level_1           1      0       0         -            -              -", _output.ToString());

        _output.GetStringBuilder().Clear();
        Assert.Equal(AuthoringCommandLine.Failed, Stats(_data.File("nothing")));
        Assert.Equal($"FAILED  There is no analytics log at {_data.File("nothing")}: play a level first, or name a log file.{Environment.NewLine}", _output.ToString());
    }

    [SkippableTheory]
    [InlineData("/dev/zero")]
    [InlineData("a named pipe")]
    public void A_device_or_a_pipe_is_refused_in_one_line_rather_than_read_without_end_or_waited_on(string file)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "devices and pipes are told from files on Linux");
        // The theory's text only marks this case; the path of a newly made pipe replaces it.
        // Nothing ever writes to the pipe, so opening it for reading would block.
        if (file == "a named pipe")
        {
            file = _data.File("analytics.jsonl");
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file])!;
            mkfifo.WaitForExit();
        }

        // Running on another thread with a time limit turns an endless read or wait into a failed
        // assertion instead of a hung test run.
        var stats = Task.Run(() => Stats(file));

        Assert.True(stats.Wait(TimeSpan.FromSeconds(20)), "stats still waits on the pipe");
        Assert.Equal(AuthoringCommandLine.Failed, stats.Result);
        Assert.Equal($"FAILED  {file} is not a regular file: stats reads an analytics log, or a data directory holding one.{Environment.NewLine}", _output.ToString());
    }

    [Fact]
    public void A_log_far_larger_than_the_game_ever_writes_is_refused_in_one_line_in_a_data_directory_too()
    {
        // SetLength gives the file its size without the test writing any content; one byte over
        // the limit is the smallest size to be refused.
        using (var log = File.Create(_data.File(AnalyticsLog.FileName))) log.SetLength(AnalyticsStats.MaxFileBytes + 1);

        Assert.Equal(AuthoringCommandLine.Failed, Stats(_data.Path));

        Assert.StartsWith($"FAILED  {_data.File(AnalyticsLog.FileName)} is {AnalyticsStats.MaxFileBytes + 1} bytes;", _output.ToString());
        Assert.Single(_output.ToString().TrimEnd().Split('\n'));
    }
}
