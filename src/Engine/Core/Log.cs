namespace Engine.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The engine log. Lines go to the sinks (console by default) and are kept for tests to read.</summary>
public sealed class Log
{
    private readonly List<LogEntry> _recent = new();
    // The game may start on a worker thread while the window opens: both write here.
    private readonly Lock _lock = new();
    private const int RecentCapacity = 1000;

    public event Action<LogEntry>? Written;

    /// <summary>Write lines to standard error as well (on by default; tests may switch it off).</summary>
    public bool WriteToConsole { get; set; } = true;

    public IReadOnlyList<LogEntry> Recent => _recent;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (_lock)
        {
            if (_recent.Count == RecentCapacity) _recent.RemoveAt(0);
            _recent.Add(entry);
            if (WriteToConsole) Console.Error.WriteLine($"[{level}] {message}");
            Written?.Invoke(entry);
        }
    }
}
