using System.Text.Json;

namespace Engine.Analytics;

/// <summary>One event read back from an <see cref="AnalyticsLog"/>.</summary>
public sealed record AnalyticsRecord(DateTimeOffset Time, string Session, string Event, EventParameters Parameters);

/// <summary>What a log holds: its events in file order, and how many lines were not events and were skipped.</summary>
public sealed record AnalyticsLogContent(IReadOnlyList<AnalyticsRecord> Records, int MalformedLines);

/// <summary>Reads the lines <see cref="AnalyticsLog"/> writes. A line that is not such an event is counted and skipped.</summary>
public static class AnalyticsLogReader
{
    /// <summary>The files in the order given, one after the other, as one log.</summary>
    public static AnalyticsLogContent Read(IEnumerable<string> paths)
    {
        var records = new List<AnalyticsRecord>();
        var malformed = 0;
        foreach (var path in paths)
            foreach (var line in File.ReadLines(path))
            {
                if (string.IsNullOrWhiteSpace(line)) continue;
                if (Parse(line) is { } record) records.Add(record);
                else malformed++;
            }
        return new AnalyticsLogContent(records, malformed);
    }

    /// <summary>The event on one line; null when the line is not one.</summary>
    public static AnalyticsRecord? Parse(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty(AnalyticsLog.TimeKey, out var time) || !time.TryGetDateTimeOffset(out var stamp)
                || !TryGetString(root, AnalyticsLog.SessionKey, out var session)
                || !TryGetString(root, AnalyticsLog.EventKey, out var name) || name.Length == 0
                || !root.TryGetProperty(AnalyticsLog.ParametersKey, out var values) || values.ValueKind != JsonValueKind.Object)
                return null;
            var parameters = new EventParameters();
            foreach (var value in values.EnumerateObject())
            {
                if (value.Name.Length == 0 || parameters.Get(value.Name) is not null) return null;
                switch (value.Value.ValueKind)
                {
                    case JsonValueKind.Number when value.Value.TryGetInt32(out var number): parameters.Add(value.Name, number); break;
                    case JsonValueKind.String: parameters.Add(value.Name, value.Value.GetString()!); break;
                    case JsonValueKind.True or JsonValueKind.False: parameters.Add(value.Name, value.Value.GetBoolean()); break;
                    default: return null;
                }
            }
            return new AnalyticsRecord(stamp, session, name, parameters);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool TryGetString(JsonElement root, string key, out string value)
    {
        value = "";
        if (!root.TryGetProperty(key, out var element) || element.ValueKind != JsonValueKind.String) return false;
        value = element.GetString()!;
        return true;
    }
}
