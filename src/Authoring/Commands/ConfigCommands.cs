using Game.Courses;
using Engine.Core;
using Engine.Numerics;
using Game.Configs;

namespace Authoring.Commands;

/// <summary>
/// Commands that fill configuration lists: each loads every record (so a broken config is reported,
/// not written over), applies one authoring operation and writes the changed record back.
/// </summary>
public static class ConfigCommands
{
    public const string AddAwardKeysName = "add-award-keys";
    public const string UpdateHeroColorsIndexName = "update-hero-colors-index";
    public const string CreateHeroColorsListName = "create-hero-colors-list";
    public const string SetHeroColorsName = "set-hero-colors";

    /// <summary>A record to write back and what was done to it.</summary>
    private sealed record Change(string FileName, object Record, string Summary);

    /// <summary>Gives every grass type an entry in GrassAwardConfig, worth 0 until edited.</summary>
    public static int AddAwardKeys(Assets assets, TextWriter output) => Apply(assets, output, (root, files) =>
    {
        var before = root.GrassAward.Types.Count;
        root.GrassAward.AddKeysThatNotExist();
        return new(files.GrassAward!, root.GrassAward, $"added {root.GrassAward.Types.Count - before} grass types");
    });

    /// <summary>Renumbers the HeroColorsConfig entries 1, 2, 3, ... in list order.</summary>
    public static int UpdateHeroColorsIndex(Assets assets, TextWriter output) => Apply(assets, output, (root, files) =>
    {
        root.HeroColors.UpdateLevelsIndex();
        return new(files.HeroColors!, root.HeroColors, $"numbered {root.HeroColors.Data.Count} entries");
    });

    /// <summary>Adds HeroColorsConfig entries until every level has one, then renumbers.</summary>
    public static int CreateHeroColorsList(Assets assets, TextWriter output) => Apply(assets, output, (root, files) =>
    {
        var before = root.HeroColors.Data.Count;
        root.HeroColors.CreateList();
        return new(files.HeroColors!, root.HeroColors, $"added {root.HeroColors.Data.Count - before} entries for {root.Levels.Levels.Count} levels");
    });

    /// <summary>Sets all four dust colours of the HeroColorsConfig entry at <paramref name="index"/> (from 0), then renumbers.</summary>
    /// <returns>1, with nothing written, when the list has no entry at <paramref name="index"/>.</returns>
    public static int SetHeroColors(Assets assets, int index, Color color, TextWriter output) => Apply(assets, output, (root, files) =>
    {
        var count = root.HeroColors.Data.Count;
        if (index < 0 || index >= count)
        {
            output.WriteLine($"{CommandFailure.Prefix}{index} is not the index of an entry: HeroColorsConfig has {count} entries, 0 to {count - 1}");
            return null;
        }
        root.HeroColors.SetColors(index, color);
        // Every edit of the list leaves it numbered, as the list operations do.
        root.HeroColors.UpdateLevelsIndex();
        return new(files.HeroColors!, root.HeroColors, $"set the dust colours of entry {index} (level {root.HeroColors.Data[index].Level}) to {SceneNodes.Hex(color)}");
    });

    /// <exception cref="ContentException">A configuration file cannot be used.</exception>
    private static int Apply(Assets assets, TextWriter output, Func<RootConfig, RootConfigFile, Change?> operation)
    {
        var loader = new ConfigLoader(assets);
        var files = loader.LoadRootFile();
        if (operation(loader.Load(files), files) is not { } change) return 1;
        var written = new ConfigWriter(assets).Write(change.FileName, change.Record);
        output.WriteLine($"{change.Summary}; wrote {assets.Describe(written)}");
        return 0;
    }
}
