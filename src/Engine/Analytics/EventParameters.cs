/*
 * Collects one event's parameters in a list that keeps insertion order, with each typed overload
 * passing through a single private check that rejects empty keys, null values and repeated keys.
 */
using System.Collections;

namespace Engine.Analytics;

/// <summary>An analytics event's parameters: string keys to 32-bit integers, strings or booleans, in the order added.</summary>
public sealed class EventParameters : IReadOnlyList<KeyValuePair<string, object>>
{
    private readonly List<KeyValuePair<string, object>> _entries = new();

    public int Count => _entries.Count;

    public KeyValuePair<string, object> this[int index] => _entries[index];

    public EventParameters Add(string key, int value) => AddEntry(key, value);

    public EventParameters Add(string key, string value) => AddEntry(key, value);

    public EventParameters Add(string key, bool value) => AddEntry(key, value);

    /// <summary>The value under <paramref name="key"/>, or null when there is none.</summary>
    public object? Get(string key)
    {
        // Scans linearly with an ordinal comparison, so "Level" and "level" are two different
        // keys.
        foreach (var (k, value) in _entries)
            if (k == key) return value;
        return null;
    }

    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Private so that values stay int, string or bool: AnalyticsLog casts whatever is not an int
    /// or bool to string.
    /// </summary>
    private EventParameters AddEntry(string key, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        // A stored null would make Get report the key as absent and let it be added twice.
        ArgumentNullException.ThrowIfNull(value);
        if (Get(key) is not null) throw new ArgumentException($"The parameter '{key}' is there already.", nameof(key));
        _entries.Add(new KeyValuePair<string, object>(key, value));
        return this;
    }
}
