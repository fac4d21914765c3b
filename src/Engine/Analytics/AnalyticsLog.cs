using System.Buffers;
using System.Text.Json;
using Engine.Core;

namespace Engine.Analytics;

/// <summary>
/// Analytics kept on the device: every event is appended as one JSON line to a log in the data directory, with its
/// wall-clock time and the run's session id; nothing is sent anywhere. Before the log would pass
/// <see cref="MaxBytes"/> it is moved aside as <see cref="RotatedFileName"/> (replacing the older one) and a new log
/// begins. A link at the log's name is replaced by a new log rather than written through. A write that fails is
/// logged once and the event is dropped: play goes on.
/// </summary>
/// <example><code>{"time":"2026-05-01T10:00:00+00:00","session":"9f1c...","event":"level_start","params":{"level_count":1}}</code></example>
public sealed class AnalyticsLog : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private const int LineCapacity = 4096;

    internal const string TimeKey = "time";
    internal const string SessionKey = "session";
    internal const string EventKey = "event";
    internal const string ParametersKey = "params";

    private readonly Log _log;
    private readonly TimeProvider _clock;
    // Room from the start for any ordinary event: the JSON writer grows a full buffer by 4 KB at a time.
    private readonly ArrayBufferWriter<byte> _line = new(LineCapacity);
    // One writer for every event: an event in play allocates no new one.
    private readonly Utf8JsonWriter _json;
    private bool _failureLogged;

    /// <param name="clock">The wall clock the events are stamped with; the system's when none is given.</param>
    public AnalyticsLog(Storage storage, Log log, TimeProvider? clock = null, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = storage.Resolve(FileName);
        RotatedPath = storage.Resolve(RotatedFileName);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        MaxBytes = maxBytes;
        _json = new Utf8JsonWriter(_line);
    }

    public string Path { get; }
    public string RotatedPath { get; }
    public long MaxBytes { get; }

    /// <summary>Tells this run's events from those of other runs in the same log.</summary>
    public string SessionId { get; } = Guid.NewGuid().ToString("N");

    public void ReportEvent(string name, EventParameters parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Format(name, parameters);
        try
        {
            Append();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failureLogged) return;
            _failureLogged = true;
            _log.Error($"Analytics events cannot be written to {Path}; play goes on without them: {e.Message}");
        }
    }

    private void Format(string name, EventParameters parameters)
    {
        _line.ResetWrittenCount();
        var json = _json;
        json.Reset(_line);
        json.WriteStartObject();
        json.WriteString(TimeKey, _clock.GetUtcNow());
        json.WriteString(SessionKey, SessionId);
        json.WriteString(EventKey, name);
        json.WriteStartObject(ParametersKey);
        foreach (var (key, value) in parameters)
        {
            switch (value)
            {
                case int number: json.WriteNumber(key, number); break;
                case bool flag: json.WriteBoolean(key, flag); break;
                default: json.WriteString(key, (string)value); break;
            }
        }
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        _line.Write("\n"u8);
    }

    private void Append()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var current = new FileInfo(Path);
        if (current.LinkTarget is { } target)
        {
            // The game never makes a link here: appending would write into whatever it points to, outside the log.
            File.Delete(Path);
            _log.Warning($"The analytics log {Path} was a link to {target}; the link is replaced by a new log and what it points to is left alone.");
            current.Refresh();
        }
        // A rename: a link at the older log's name is replaced, never followed.
        if (current.Exists && current.Length > 0 && current.Length + _line.WrittenCount > MaxBytes)
            File.Move(Path, RotatedPath, overwrite: true);
        // Unbuffered: the line goes out in one write, and no buffer is allocated for it.
        using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        stream.Write(_line.WrittenSpan);
    }
}
