using System.Text.Json;

namespace Engine.Core;

/// <summary>
/// Small integer preferences kept in one JSON file in the data directory, read on first use and written whole, in one
/// rename, on every change. A file that cannot be read as preferences is set aside beside itself and read as empty; a
/// write that fails is logged once and the values stay in memory, so play goes on.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>Where a damaged file is kept for a look, replaced by the next damaged one.</summary>
    public const string SetAsideSuffix = ".bad";

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly string _path;
    private readonly Log _log;
    private Dictionary<string, int>? _values;
    private bool _writeFailureLogged;

    public Preferences(Storage storage, Log log)
    {
        _path = storage.Resolve(FileName);
        _log = log;
    }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => Values.GetValueOrDefault(key, defaultValue);

    /// <summary>
    /// The count kept under <paramref name="key"/>, 0 when there is none. No count goes below 0, so a negative one is
    /// damage: the file is set aside with one warning and the count reads as 0.
    /// </summary>
    public int GetCount(string key)
    {
        var count = GetInt(key);
        if (count >= 0) return count;
        SetAside($"the count {key} is {count}", $"{key} is read as 0");
        Values[key] = 0;
        return 0;
    }

    public void SetInt(string key, int value)
    {
        Values[key] = value;
        Write();
    }

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Write();
    }

    private Dictionary<string, int> Values => _values ??= Read();

    private Dictionary<string, int> Read()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(_path)) return new Dictionary<string, int>();
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The preferences in {_path} cannot be read; this run starts without them: {e.Message}");
            return new Dictionary<string, int>();
        }
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, int>>(JsonFile.WithoutByteOrderMark(bytes).Span) ?? throw new JsonException("the file holds null");
        }
        catch (JsonException e)
        {
            SetAside(e.Message, "read as empty");
            return new Dictionary<string, int>();
        }
    }

    // Copied rather than left to the next write, so a damaged file can still be looked at.
    private void SetAside(string problem, string outcome)
    {
        var aside = _path + SetAsideSuffix;
        try
        {
            AtomicFile.WriteAllBytes(aside, File.ReadAllBytes(_path));
            _log.Warning($"The preferences in {_path} are damaged ({problem}); kept as {aside}, and {outcome}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The preferences in {_path} are damaged ({problem}) and could not be kept aside ({e.Message}); {outcome}.");
        }
    }

    private void Write()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            AtomicFile.WriteAllBytes(_path, JsonSerializer.SerializeToUtf8Bytes(_values, WriteOptions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailureLogged) return;
            _writeFailureLogged = true;
            _log.Error($"The preferences cannot be written to {_path}; play goes on with them in memory: {e.Message}");
        }
    }
}
