using System.Text.Json;
using Engine.Core;

namespace Game.Configs;

/// <summary>
/// Writes a record back to assets/configs in the form the loader reads: indented, fields in their
/// declared order. The file is replaced in one rename, so a crash never leaves half a config.
/// </summary>
public sealed class ConfigWriter(Assets assets)
{
    /// <summary>Writes assets/configs/<paramref name="name"/>.json and returns its full path.</summary>
    public string Write<T>(string name, T record) where T : class
    {
        var path = ConfigJson.PathOf(assets, name);
        ConfigValidator.Validate(record, assets.Describe(path));
        var json = JsonSerializer.Serialize(record, ConfigJson.Options) + Environment.NewLine;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.WriteAllText(path, json);
        return path;
    }
}
