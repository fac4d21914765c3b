/*
 * Checks the analytics log from ReportEvent to disk and back: events are written into a temporary
 * directory, then read as raw text or through AnalyticsLogReader. Open builds a log over the
 * shared directory, in-memory log and stepped clock, so a test can fill or block the path first
 * and look at the log's messages afterwards. The directory is not made up front, so a test that
 * plants something in it creates it first. Dispose removes it with whatever was planted.
 */
using Engine.Analytics;
using Engine.Core;

namespace Engine.Tests.Analytics;

public sealed class AnalyticsLogTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// xUnit makes a new instance of the class for every test, so the random part gives each test a
    /// directory of its own and parallel tests cannot meet.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ringmower-tests", Guid.NewGuid().ToString("N"));
    private readonly Log _log = new() { WriteToConsole = false };
    private readonly SteppedClock _clock = new(Noon);

    public void Dispose()
    {
        // A test that writes nothing leaves no directory, and deleting a missing one throws.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Calling this twice gives two logs over the same directory but with different session ids,
    /// which the first test relies on.
    /// </summary>
    private AnalyticsLog Open(long maxBytes = AnalyticsLog.DefaultMaxBytes) => new(new Storage(_root), _log, _clock, maxBytes);

    [Fact]
    public void Each_event_is_one_json_line_with_its_time_session_name_and_typed_parameters_in_order()
    {
        var analytics = Open();

        analytics.ReportEvent("level_start", new EventParameters { { "level_count", 3 }, { "level_name", "Level_2" }, { "first", true } });
        _clock.Advance(TimeSpan.FromSeconds(12));
        analytics.ReportEvent("quit", new EventParameters());

        var lines = File.ReadAllLines(Path.Combine(_root, AnalyticsLog.FileName));
        // The whole line is compared as text, so the key order, the unescaped plus sign in the
        // time and the unquoted number and boolean are all part of the format. Three dollar signs
        // let the braces of the JSON stand as they are.
        Assert.Equal(
            $$$"""{"time":"2026-05-01T12:00:00+00:00","session":"{{{analytics.SessionId}}}","event":"level_start","params":{"level_count":3,"level_name":"Level_2","first":true}}""",
            lines[0]);
        var content = AnalyticsLogReader.Read([analytics.Path]);
        Assert.Equal(0, content.MalformedLines);
        Assert.Equal(["level_start", "quit"], content.Records.Select(r => r.Event));
        Assert.Equal([Noon, Noon.AddSeconds(12)], content.Records.Select(r => r.Time));
        Assert.All(content.Records, r => Assert.Equal(analytics.SessionId, r.Session));
        // The values are boxed, so the type counts too: 3 has to come back as an int, since a
        // boxed long 3 would not equal it.
        Assert.Equal<KeyValuePair<string, object>>([new("level_count", 3), new("level_name", "Level_2"), new("first", true)], content.Records[0].Parameters);
        Assert.NotEqual(analytics.SessionId, Open().SessionId);
    }

    [Fact]
    public void A_log_that_would_pass_its_size_is_moved_aside_whole_and_a_new_one_begins()
    {
        var analytics = Open(maxBytes: 500);
        // With this padding a line has 171 characters before the session id is counted, so three
        // lines (at least 513) can never share a 500-byte file. Seven events then fall as 0-1,
        // 2-3, 4-5 and 6.
        var parameters = new EventParameters { { "padding", new string('x', 80) } };

        for (var i = 0; i < 7; i++) analytics.ReportEvent($"event_{i}", parameters);

        Assert.InRange(new FileInfo(analytics.Path).Length, 1, 500);
        Assert.InRange(new FileInfo(analytics.RotatedPath).Length, 1, 500);
        // The rotated file holds the older events, so it is read first to get the records in the
        // order they were reported.
        var kept = AnalyticsLogReader.Read([analytics.RotatedPath, analytics.Path]);
        Assert.Equal(0, kept.MalformedLines);
        // Two of these lines fit a file: the older rotated files were replaced, the latest events are all there, in order.
        Assert.Equal(["event_4", "event_5", "event_6"], kept.Records.Select(r => r.Event));
    }

    [Fact]
    public void A_write_that_fails_is_logged_once_and_the_caller_goes_on()
    {
        // A directory under the log's name makes the write fail whatever rights the test runs
        // with.
        Directory.CreateDirectory(Path.Combine(_root, AnalyticsLog.FileName));
        var analytics = Open();

        analytics.ReportEvent("level_start", new EventParameters());
        analytics.ReportEvent("level_finish", new EventParameters());

        // Two events failed, but the second failure must add no entry of its own.
        var error = Assert.Single(_log.Recent);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(analytics.Path, error.Message);
    }

    [Fact]
    public void A_link_at_the_logs_name_is_replaced_by_a_new_log_with_one_warning_and_what_it_points_to_is_left_alone()
    {
        var outside = PlantLink(AnalyticsLog.FileName);
        var analytics = Open();

        analytics.ReportEvent("level_start", new EventParameters());
        analytics.ReportEvent("level_finish", new EventParameters());

        Assert.Equal("precious", File.ReadAllText(outside));
        // LinkTarget is null for a plain file. Checking that the file exists would follow a link
        // and prove nothing.
        Assert.Null(new FileInfo(analytics.Path).LinkTarget);
        Assert.Equal(["level_start", "level_finish"], AnalyticsLogReader.Read([analytics.Path]).Records.Select(r => r.Event));
        // The second event finds a plain file already in place, so it has nothing to warn about.
        var warning = Assert.Single(_log.Recent);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"{analytics.Path} was a link to {outside}", warning.Message);
    }

    [Fact]
    public void Moving_the_log_aside_replaces_a_link_at_the_older_logs_name()
    {
        var outside = PlantLink(AnalyticsLog.RotatedFileName);
        var analytics = Open(maxBytes: 300);
        var full = new string('x', 250) + "\n";
        // The file is filled after the log is opened, so its size has to be noticed when the event
        // is reported. It holds 251 bytes, and an event line of at least 83 takes it past 300.
        File.WriteAllText(analytics.Path, full);

        analytics.ReportEvent("level_start", new EventParameters());

        Assert.Equal("precious", File.ReadAllText(outside));
        Assert.Null(new FileInfo(analytics.RotatedPath).LinkTarget);
        Assert.Equal(full, File.ReadAllText(analytics.RotatedPath));
        Assert.Equal(["level_start"], AnalyticsLogReader.Read([analytics.Path]).Records.Select(r => r.Event));
        Assert.Empty(_log.Recent);
    }

    /// <summary>A link named <paramref name="name"/> in the data directory to a file outside it; the file's path.</summary>
    private string PlantLink(string name)
    {
        // The target lies outside the log's own names but still under the root, so Dispose removes
        // it. Making its folder also makes the root, which the link needs.
        var outside = Path.Combine(_root, "outside", "precious.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        File.WriteAllText(outside, "precious");
        File.CreateSymbolicLink(Path.Combine(_root, name), outside);
        return outside;
    }

    [Fact]
    public void Lines_that_are_not_events_are_counted_and_skipped()
    {
        Directory.CreateDirectory(_root);
        var path = Path.Combine(_root, AnalyticsLog.FileName);
        var good = """{"time":"2026-05-01T12:00:00+00:00","session":"s","event":"level_start","params":{"level_count":1}}""";
        // The good line at the end shows that reading goes on after a line cut short.
        File.WriteAllLines(path,
        [
            good,
            "not json",
            """{"time":"2026-05-01T12:00:00+00:00","session":"s","event":"level_start","params":{"level_count":1.5}}""",
            """{"time":"yesterday","session":"s","event":"level_start","params":{}}""",
            """{"time":"2026-05-01T12:00:00+00:00","session":"s","params":{}}""",
            """{"time":"2026-05-01T12:00:00+00:00","session":"s","event":"x","params":{"a":[1]}}""",
            """[1, 2]""",
            "",
            """{"time":"2026-05-01T12:00:00+00:00","session":"s","event":"level_st""",
            good,
        ]);

        var content = AnalyticsLogReader.Read([path]);

        // Of the ten lines two are events and seven are counted, which leaves the blank line
        // skipped without being counted.
        Assert.Equal(7, content.MalformedLines);
        Assert.Equal(2, content.Records.Count);
    }

    [Fact]
    public void Parameters_refuse_a_key_twice()
    {
        var parameters = new EventParameters { { "level_count", 1 } };
        // A collection initializer calls Add as well, so a key repeated there throws in the same
        // way.
        Assert.Throws<ArgumentException>(() => parameters.Add("level_count", "again"));
    }

    private sealed class SteppedClock(DateTimeOffset now) : TimeProvider
    {
        private DateTimeOffset _now = now;
        /// <summary>
        /// Time moves only through this call, so the tests can expect exact timestamps.
        /// </summary>
        public void Advance(TimeSpan by) => _now += by;
        public override DateTimeOffset GetUtcNow() => _now;
    }
}
