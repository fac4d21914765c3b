using System.Globalization;
using System.Text;

namespace Engine.Core;

/// <summary>
/// The log of one run as a file a player can attach to a bug report: logs/RingMower-DATE-TIME-PROCESS.log in the data
/// directory, every line of the engine log with its time. Only the last few runs' files are kept, and each stops
/// growing at a size limit.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FolderName = "logs";
    public const int RunsKept = 5;
    public const long MaxBytes = 1024 * 1024;

    private readonly Log _log;
    private readonly StreamWriter _writer;
    private long _written;
    private bool _capped;

    /// <summary>Copies <paramref name="log"/>'s lines to <paramref name="stream"/>, which it then owns; <see cref="Open"/> makes the usual one.</summary>
    public LogFile(Log log, string path, Stream stream)
    {
        _log = log;
        Path = path;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        _log.Written += OnWritten;
    }

    /// <summary>The file this run writes.</summary>
    public string Path { get; }

    /// <summary>A new file for this run in <paramref name="dataDirectory"/>'s logs folder, the oldest beyond <see cref="RunsKept"/> deleted.</summary>
    /// <exception cref="IOException">The folder or the file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public static LogFile Open(string dataDirectory, Log log, DateTime now)
    {
        var folder = System.IO.Path.Combine(dataDirectory, FolderName);
        Directory.CreateDirectory(folder);
        DeleteOldRuns(folder, RunsKept - 1);
        var name = string.Create(CultureInfo.InvariantCulture, $"RingMower-{now:yyyyMMdd-HHmmss}-{Environment.ProcessId}.log");
        var path = System.IO.Path.Combine(folder, name);
        // CreateNew: the name is this run's own, so anything already there (a link among others) is not written through.
        return new LogFile(log, path, new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read));
    }

    /// <summary>Adds a line of the program's own (one that does not go through the engine log).</summary>
    public void WriteLine(string line)
    {
        if (_capped) return;
        try
        {
            var text = $"{DateTime.Now:HH:mm:ss.fff} {line}";
            if (_written + text.Length + 1 > MaxBytes)
            {
                _writer.WriteLine($"(the log stops here: it has reached {MaxBytes / 1024} KB)");
                _capped = true;
                return;
            }
            _writer.WriteLine(text);
            _written += Encoding.UTF8.GetByteCount(text) + 1;
        }
        catch (IOException)
        {
            // A full disk must not stop the game: the file stops where it is.
            _capped = true;
        }
    }

    private void OnWritten(LogEntry entry) => WriteLine($"[{entry.Level}] {entry.Message}");

    private static void DeleteOldRuns(string folder, int keep)
    {
        // By the files' own times in UTC, not by their names: a name holds the local time, which goes back an hour when
        // daylight saving ends, and the newest run must not be the one that goes.
        var runs = new DirectoryInfo(folder).GetFiles("RingMower-*.log")
            .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal);
        foreach (var old in runs.Skip(keep))
        {
            try
            {
                old.Delete();
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    public void Dispose()
    {
        _log.Written -= OnWritten;
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // What a full disk kept back is lost either way; quitting goes on.
        }
    }
}
