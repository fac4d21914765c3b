/*
 * Turns the root file, which holds only file names, into a RootConfig of loaded records. Each name
 * goes through LoadNamed, which checks the name itself, and then LoadRecord, which deserializes
 * the file and runs ConfigValidator on it. Rules that attributes cannot express, on the level list
 * and the ring looks, are checked once all records are loaded. Last come the steps that need
 * several records or other assets: linking the levels to the hero colours and resolving the grass
 * meshes. The first problem found stops the load.
 */
using System.Text.Json;
using Engine.Cameras;
using Engine.Core;

namespace Game.Configs;

/// <summary>
/// Reads assets/configs/RootConfig.json and the records it names into one <see cref="RootConfig"/>,
/// with the grass ring meshes the grass config names.
/// Every problem — a missing, malformed or out-of-range file, an unknown field — is a
/// <see cref="ConfigException"/> naming the file and the field.
/// </summary>
public sealed class ConfigLoader(Assets assets)
{
    public const string RootName = "RootConfig";

    public RootConfig Load() => Load(LoadRootFile());

    public RootConfigFile LoadRootFile() => LoadRecord<RootConfigFile>(RootName);

    /// <summary>
    /// Takes a root record already in memory, so its names may not have been through
    /// ConfigValidator; LoadNamed therefore checks for null as well as for empty text.
    /// </summary>
    public RootConfig Load(RootConfigFile files)
    {
        var root = new RootConfig
        {
            Hero = LoadNamed<HeroConfig>(files.Hero, nameof(files.Hero)),
            HeroColors = LoadNamed<HeroColorsConfig>(files.HeroColors, nameof(files.HeroColors)),
            GrassTypes = LoadNamed<GrassTypesConfig>(files.GrassTypes, nameof(files.GrassTypes)),
            GrassAward = LoadNamed<GrassAwardConfig>(files.GrassAward, nameof(files.GrassAward)),
            Particles = LoadNamed<ParticlesConfig>(files.Particles, nameof(files.Particles)),
            Levels = LoadNamed<LevelsConfig>(files.Levels, nameof(files.Levels)),
            Editor = LoadNamed<EditorConfig>(files.Editor, nameof(files.Editor)),
            BlendSettings = LoadNamed<CameraBlendSettings>(files.BlendSettings, nameof(files.BlendSettings)),
            Grass = LoadNamed<GrassConfig>(files.Grass, nameof(files.Grass)),
            RingLooks = LoadNamed<RingLooksConfig>(files.RingLooks, nameof(files.RingLooks)),
        };
        // The names are not null from here on, since LoadNamed has thrown for any that were null
        // or empty.
        CheckLevelList(root.Levels, files.Levels!);
        CheckRingLooks(root.RingLooks, files.RingLooks!);
        // The two records come from separate files, so the reference between them can only be set
        // once both are loaded.
        root.HeroColors.LevelsConfig = root.Levels;
        GrassMeshAssets.Resolve(root.Grass, assets, assets.Describe(ConfigJson.PathOf(assets, files.Grass!)));
        return root;
    }

    /// <summary>One record from assets/configs/<paramref name="name"/>.json, checked.</summary>
    public T LoadRecord<T>(string name) where T : class
    {
        var path = ConfigJson.PathOf(assets, name);
        var file = assets.Describe(path);
        if (!File.Exists(path)) throw new ConfigException(file, "file", "the config file does not exist");
        T? record;
        try
        {
            record = JsonSerializer.Deserialize<T>(JsonFile.ReadAllBytes(path).Span, ConfigJson.Options);
        }
        catch (JsonException e)
        {
            throw JsonProblem(file, e);
        }
        catch (IOException e)
        {
            // Covers a file that exists but cannot be read, or that disappears after the check
            // above.
            throw new ConfigException(file, "file", e.Message, e);
        }
        // A file holding just the word null deserializes without an exception, so it has to be
        // caught here.
        if (record is null) throw new ConfigException(file, "file", "holds null instead of a record");
        ConfigValidator.Validate(record, file);
        return record;
    }

    private T LoadNamed<T>(string? name, string field) where T : class
    {
        var rootFile = assets.Describe(ConfigJson.PathOf(assets, RootName));
        // Blames the root file and its field, because the mistake is in the reference and there is
        // no target file to name yet.
        if (string.IsNullOrEmpty(name)) throw new ConfigException(rootFile, field, "names no file");
        try
        {
            Assets.ValidateName(name);
        }
        catch (ArgumentException e)
        {
            throw new ConfigException(rootFile, field, $"'{name}' is not a file name (a name without folder or extension)", e);
        }
        return LoadRecord<T>(name);
    }

    private void CheckLevelList(LevelsConfig levels, string name)
    {
        var file = assets.Describe(ConfigJson.PathOf(assets, name));
        if (levels.Levels.Count == 0) throw new ConfigException(file, nameof(levels.Levels), "the level list is empty; the game needs at least one level");
        // FindIndex gives -1 when every level names a scene. If the second entry is blank, it
        // gives 1 and the error names "Levels[1]".
        if (levels.Levels.FindIndex(l => l.SceneName.Length == 0) is var blank and >= 0)
            throw new ConfigException(file, $"{nameof(levels.Levels)}[{blank}]", "names no scene");
        // A blank override is accepted while UseOverride is off.
        if (levels.UseOverride && levels.Override.SceneName.Length == 0)
            throw new ConfigException(file, nameof(levels.Override), "UseOverride is set but no scene is named");
    }

    // The profile keeps looks by id and every player owns the first one, so ids must be there and tell looks apart.
    private void CheckRingLooks(RingLooksConfig config, string name)
    {
        var file = assets.Describe(ConfigJson.PathOf(assets, name));
        var looks = config.Looks;
        if (looks.Count == 0) throw new ConfigException(file, nameof(config.Looks), "the list is empty; the game needs at least the free default look");
        if (looks[0].Price != 0) throw new ConfigException(file, $"{nameof(config.Looks)}[0].{nameof(RingLook.Price)}", "the first look is everyone's default and must be free");
        // Ids are compared ordinally and untrimmed, so "Red" and "red" count as two ids. Trim is
        // used below only to detect blank text.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < looks.Count; i++)
        {
            var place = $"{nameof(config.Looks)}[{i}]";
            if (looks[i].Id.Trim().Length == 0) throw new ConfigException(file, $"{place}.{nameof(RingLook.Id)}", "is empty");
            if (!ids.Add(looks[i].Id)) throw new ConfigException(file, $"{place}.{nameof(RingLook.Id)}", $"'{looks[i].Id}' is the id of an earlier look too");
            if (looks[i].Name.Trim().Length == 0) throw new ConfigException(file, $"{place}.{nameof(RingLook.Name)}", "is empty");
        }
    }

    private static ConfigException JsonProblem(string file, JsonException e)
    {
        // Turns the serializer's path into a field name: "$.Hero" becomes "Hero", "$[0]" becomes
        // "[0]", and a missing path or the bare root "$" becomes "file".
        var field = e.Path is null or "$" ? "file" : e.Path.StartsWith("$.", StringComparison.Ordinal) ? e.Path[2..] : e.Path.TrimStart('$');
        var line = e.LineNumber is { } n ? $" (line {n + 1})" : "";
        return new ConfigException(file, field, JsonMessages.Explain(e.Message) + line, e);
    }
}
