/*
 * Checks LogFile, which copies the lines of a Log into one file per run, stops at a size limit and
 * deletes the files of older runs. Opening a file starts the copying and disposing it ends the
 * run, so the tests wrap each run in a using and read the files afterwards. The last test passes a
 * failing stream straight to the constructor.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// The directory is created right here, so Dispose can delete it without a check.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("ringmower-logfile-").FullName;
    private readonly Log _log = new() { WriteToConsole = false };

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string Folder => Path.Combine(_data, LogFile.FolderName);

    [Fact]
    public void A_run_writes_every_log_line_with_its_time_and_only_the_last_runs_are_kept()
    {
        var start = new DateTime(2026, 1, 1, 12, 0, 0);
        for (var run = 0; run < LogFile.RunsKept + 2; run++)
        {
            // Disposed at the end of each pass, so one run is over before the next begins.
            using var file = LogFile.Open(_data, _log, start.AddMinutes(run));
            _log.Warning($"run {run}");
        }

        // The runs start a minute apart, so the order of the names is the order of the runs. Seven
        // runs with five kept leave run 2, started at 12:02, as the oldest.
        var kept = Directory.GetFiles(Folder).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(LogFile.RunsKept, kept.Count);
        Assert.StartsWith("RingMower-20260101-1202", Path.GetFileName(kept[0]));
        // The pattern is anchored at both ends and its text holds no line break, so the newest
        // file must contain this one line and nothing from other runs.
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[Warning\] run 6$", File.ReadAllText(kept[^1]).TrimEnd());
    }

    [Fact]
    public void A_run_stops_writing_at_the_size_limit_with_a_line_that_says_so()
    {
        string path;
        using (var file = LogFile.Open(_data, _log, DateTime.Now))
        {
            path = file.Path;
            var line = new string('x', 1000);
            // Offers about twice the limit, so the file has to stop partway.
            for (var i = 0; i < 2 * LogFile.MaxBytes / line.Length; i++) _log.Info(line);
        }

        // The file may stop up to two lines short of the limit, and the closing line may take it
        // slightly over.
        Assert.InRange(new FileInfo(path).Length, LogFile.MaxBytes - 2000, LogFile.MaxBytes + 200);
        Assert.StartsWith("(the log stops here", File.ReadLines(path).Last());
    }

    [Fact]
    public void The_newest_run_is_kept_when_the_clock_went_back_an_hour_at_the_end_of_daylight_saving()
    {
        Directory.CreateDirectory(Folder);
        // Four runs shortly before the clocks go back (UTC-4), then one just after (UTC-5): its name reads earliest.
        var runs = new (string Name, DateTime Utc)[]
        {
            ("RingMower-20261101-011500-11.log", new DateTime(2026, 11, 1, 5, 15, 0, DateTimeKind.Utc)),
            ("RingMower-20261101-012500-12.log", new DateTime(2026, 11, 1, 5, 25, 0, DateTimeKind.Utc)),
            ("RingMower-20261101-013500-13.log", new DateTime(2026, 11, 1, 5, 35, 0, DateTimeKind.Utc)),
            ("RingMower-20261101-014500-14.log", new DateTime(2026, 11, 1, 5, 45, 0, DateTimeKind.Utc)),
            ("RingMower-20261101-010500-15.log", new DateTime(2026, 11, 1, 6, 5, 0, DateTimeKind.Utc)),
        };
        foreach (var (name, utc) in runs)
        {
            var path = Path.Combine(Folder, name);
            File.WriteAllText(path, name);
            // Set after the text is written, since writing would renew the time.
            File.SetLastWriteTimeUtc(path, utc);
        }

        // This sixth run makes one file too many. By name the run of 01:05 would go, but by write
        // time the oldest is the first, at 05:15 UTC.
        using (LogFile.Open(_data, _log, new DateTime(2026, 11, 1, 1, 20, 0))) { }

        var kept = Directory.GetFiles(Folder).Select(Path.GetFileName).ToList();
        Assert.Equal(LogFile.RunsKept, kept.Count);
        Assert.Contains(runs[^1].Name, kept);
        Assert.DoesNotContain(runs[0].Name, kept);
    }

    [SkippableFact]
    public void A_full_disk_loses_the_lines_but_never_stops_the_run_nor_its_end()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/dev/full"), "needs /dev/full");
        // Every write to /dev/full fails with "No space left on device".
        var failure = Record.Exception(() =>
        {
            // The constructor takes the stream directly, because Open chooses its own path under
            // the data directory.
            var file = new LogFile(_log, "/dev/full", new FileStream("/dev/full", FileMode.Open, FileAccess.Write));
            file.WriteLine("RingMower stopped: a line of the program's own");
            _log.Warning("a line of the engine log");
            // Kept inside the recorded action, since closing may flush buffered text and so fail
            // as well.
            file.Dispose();
        });

        Assert.Null(failure);
    }
}
