/*
 * Checks that an open LogFile copies what is written to a Log into a file of its own, one per run,
 * below the data folder. Disposing it ends the run, so the tests read the files after that. They
 * cover the line format, the deletion of old runs and the size limit.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("ringmower-logfile-").FullName;
    private readonly Log _log = new() { WriteToConsole = false };

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string Folder => Path.Combine(_data, LogFile.FolderName);

    [Fact]
    public void A_run_writes_every_log_line_with_its_time_and_only_the_last_runs_are_kept()
    {
        var start = new DateTime(2026, 1, 1, 12, 0, 0);
        // Two runs more than are kept, a minute apart. The first two, from 12:00 and 12:01, must
        // be gone, so the oldest file left is the one from 12:02.
        for (var run = 0; run < LogFile.RunsKept + 2; run++)
        {
            // Disposed at the end of each pass, before the next run opens, so a message reaches
            // the file of its own run alone.
            using var file = LogFile.Open(_data, _log, start.AddMinutes(run));
            _log.Warning($"run {run}");
        }

        // The start time is part of the name, so sorting by name puts the oldest run first and run
        // 6 last.
        var kept = Directory.GetFiles(Folder).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(LogFile.RunsKept, kept.Count);
        Assert.StartsWith("RingMower-20260101-1202", Path.GetFileName(kept[0]));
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
            // Offers about twice the limit in lines of 1000 characters, so the limit is sure to be
            // reached.
            for (var i = 0; i < 2 * LogFile.MaxBytes / line.Length; i++) _log.Info(line);
        }

        // The file may end up to two lines short of the limit, or 200 bytes past it: room for the
        // closing line, but not for another full one.
        Assert.InRange(new FileInfo(path).Length, LogFile.MaxBytes - 2000, LogFile.MaxBytes + 200);
        Assert.StartsWith("(the log stops here", File.ReadLines(path).Last());
    }
}
