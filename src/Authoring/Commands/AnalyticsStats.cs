using System.Globalization;
using Engine.Analytics;
using Engine.Core;
using Engine.Hosting;
using Game.Analytics;

namespace Authoring.Commands;

/// <summary>
/// Sums up the local analytics log for whoever tunes the levels' difficulty: per level the plays (level starts), the
/// wins and losses, the win rate of the finished runs, and the median time and mean progress of those runs, then the
/// same over all levels. Lines that are not events, and level events that lack a value, are counted and skipped.
/// </summary>
public static class AnalyticsStats
{
    public const string Name = "stats";

    private const string Win = "win";
    private const string Lose = "lose";

    /// <param name="path">A log file, or a data directory whose log (with its rotated older part) is read; the player's data directory when null.</param>
    /// <exception cref="FileNotFoundException">There is no log there.</exception>
    public static int Run(string? path, TextWriter output)
    {
        var files = LogFiles(path ?? Storage.UserDataPath(World.UserDataFolderName));
        var content = AnalyticsLogReader.Read(files);
        var levels = new SortedDictionary<(int Number, string Name), LevelStats>();
        var total = new LevelStats();
        var malformed = content.MalformedLines;
        var others = 0;
        foreach (var record in content.Records)
        {
            if (record.Event is not (GameplayAnalytics.LevelStartEvent or GameplayAnalytics.LevelFinishEvent))
            {
                others++;
                continue;
            }
            if (!TryCount(record, levels, total)) malformed++;
        }

        output.WriteLine($"Analytics log: {string.Join(" + ", files)}");
        output.WriteLine($"{"level",-12}{"plays",7}{"wins",7}{"losses",8}{"win rate",10}{"median time",13}{"mean progress",15}");
        foreach (var ((_, name), stats) in levels) output.WriteLine(Row(name, stats));
        output.WriteLine(Row("total", total));
        output.WriteLine($"events: {content.Records.Count - others} of levels, {others} other; malformed lines skipped: {malformed}");
        return AuthoringCommandLine.Succeeded;
    }

    /// <summary>The most of one file stats reads: a log is moved aside at 4 MB, so anything far larger is not one.</summary>
    public const long MaxFileBytes = 16 * AnalyticsLog.DefaultMaxBytes;

    /// <exception cref="IOException">There is no log there, or what is there is not a file stats can read.</exception>
    private static List<string> LogFiles(string path)
    {
        if (!Directory.Exists(path))
            return File.Exists(path) ? [Readable(path)] : throw new FileNotFoundException($"There is no analytics log at {path}: play a level first, or name a log file.", path);
        var files = new[] { AnalyticsLog.RotatedFileName, AnalyticsLog.FileName }.Select(f => Path.Combine(path, f)).Where(File.Exists).Select(Readable).ToList();
        if (files.Count == 0)
            throw new FileNotFoundException($"There is no analytics log ({AnalyticsLog.FileName}) in {path}: play a level first.", path);
        return files;
    }

    // A device would be read without end, a pipe waits for a writer, and a huge file would be read whole into memory.
    private static string Readable(string file)
    {
        if (!RegularFile.IsRegular(file))
            throw new IOException($"{file} is not a regular file: stats reads an analytics log, or a data directory holding one.");
        var length = new FileInfo(file).Length;
        if (length > MaxFileBytes)
            throw new IOException($"{file} is {length} bytes; an analytics log is moved aside at {AnalyticsLog.DefaultMaxBytes / (1024 * 1024)} MB, and stats reads at most {MaxFileBytes / (1024 * 1024)} MB.");
        return file;
    }

    private static bool TryCount(AnalyticsRecord record, SortedDictionary<(int, string), LevelStats> levels, LevelStats total)
    {
        var parameters = record.Parameters;
        if (parameters.Get("level_number") is not int number || parameters.Get("level_name") is not string name) return false;
        if (record.Event == GameplayAnalytics.LevelStartEvent)
        {
            Level().Plays++;
            total.Plays++;
            return true;
        }
        if (parameters.Get("result") is not string result || result is not (Win or Lose)
            || parameters.Get("time") is not int time || parameters.Get("progress") is not int progress)
            return false;
        var won = result == Win;
        Level().Finish(won, time, progress);
        total.Finish(won, time, progress);
        return true;

        LevelStats Level()
        {
            if (!levels.TryGetValue((number, name), out var stats)) levels[(number, name)] = stats = new LevelStats();
            return stats;
        }
    }

    private static string Row(string name, LevelStats stats)
    {
        var finished = stats.Wins + stats.Losses;
        return string.Create(CultureInfo.InvariantCulture,
            $"{name,-12}{stats.Plays,7}{stats.Wins,7}{stats.Losses,8}{(finished == 0 ? "-" : $"{100.0 * stats.Wins / finished:0.#}%"),10}"
            + $"{(finished == 0 ? "-" : $"{stats.MedianTime():0.#} s"),13}{(finished == 0 ? "-" : $"{stats.Progress.Average():0.#}%"),15}");
    }

    private sealed class LevelStats
    {
        public int Plays;
        public int Wins;
        public int Losses;
        public readonly List<int> Times = new();
        public readonly List<int> Progress = new();

        public void Finish(bool won, int time, int progress)
        {
            if (won) Wins++;
            else Losses++;
            Times.Add(time);
            Progress.Add(progress);
        }

        public double MedianTime()
        {
            var sorted = Times.Order().ToList();
            var middle = sorted.Count / 2;
            return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2.0;
        }
    }
}
