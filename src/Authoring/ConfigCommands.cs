/*
 * Runs the command-line edits of the configuration lists from one table, which supplies the name,
 * usage text and work of each command. Handles must be true of args[0] before Run is called. Run
 * loads the configuration, passes it with the remaining arguments to the command's method, and
 * writes the single record named by the returned Change. Those methods edit the loaded record in
 * memory and throw UsageException before touching it when an argument is wrong, so nothing is
 * written then.
 */
using System.Globalization;
using Engine;
using Game.Configs;

namespace Authoring;

/// <summary>
/// Commands that fill configuration lists: each loads every record (so a broken config is reported,
/// not written over), applies one authoring operation and writes the changed record back.
/// </summary>
public static class ConfigCommands
{
    /// <summary>
    /// Arguments is only shown in usage text; the number of arguments is enforced by each Apply
    /// method through ExpectArguments.
    /// </summary>
    private sealed record Command(string Name, string Arguments, string Description, Func<RootConfig, RootConfigFile, string[], Change> Apply);

    /// <summary>A record to write back and what was done to it.</summary>
    private sealed record Change(string FileName, object Record, string Summary);

    /// <summary>
    /// Names must be unique, because Run picks its command with Single, which throws on a second
    /// match.
    /// </summary>
    private static readonly Command[] Commands =
    [
        new("add-award-keys", "", "give every grass type an entry in GrassAwardConfig (worth 0 until edited)", AddAwardKeys),
        new("update-hero-colors-index", "", "renumber the HeroColorsConfig entries 1, 2, 3, ... in list order", UpdateHeroColorsIndex),
        new("create-hero-colors-list", "", "add HeroColorsConfig entries until every level has one, then renumber", CreateHeroColorsList),
        new("set-hero-colors", "<index> <#RRGGBB>", "set all four dust colours of the HeroColorsConfig entry at <index> (from 0), then renumber", SetHeroColors),
    ];

    public static bool Handles(string command) => Commands.Any(c => c.Name == command);

    /// <summary>
    /// TrimEnd drops the space left behind a command that takes no arguments.
    /// </summary>
    public static IEnumerable<string> UsageLines() =>
        Commands.Select(c => Program.UsageLine((c.Name + " " + c.Arguments).TrimEnd(), c.Description));

    /// <summary>Runs the command named by <c>args[0]</c> on the configs of <paramref name="assets"/>; 0 on success.</summary>
    public static int Run(Assets assets, string[] args, TextWriter output)
    {
        // Outside the try, so a name that is not in the table throws instead of printing a FAILED
        // line.
        var command = Commands.Single(c => c.Name == args[0]);
        try
        {
            var loader = new ConfigLoader(assets);
            var files = loader.LoadRootFile();
            // The command name is cut off: "set-hero-colors 2 #FF8800" reaches SetHeroColors as
            // "2" and "#FF8800".
            var change = command.Apply(loader.Load(files), files, args[1..]);
            var written = new ConfigWriter(assets).Write(change.FileName, change.Record);
            output.WriteLine($"{change.Summary}; wrote {assets.Describe(written)}");
            return 0;
        }
        catch (Exception e) when (e is ConfigException or UsageException or IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"FAILED  {e.Message}");
            // Only a wrong argument earns the usage line; a broken config or an I/O error would
            // not be cured by it.
            if (e is UsageException) output.WriteLine($"usage: {command.Name} {command.Arguments}");
            return 1;
        }
    }

    private static Change AddAwardKeys(RootConfig root, RootConfigFile files, string[] args)
    {
        ExpectArguments(args, 0);
        // Counted first because the next call adds to this same collection; the difference is what
        // the summary reports.
        var before = root.GrassAward.Types.Count;
        root.GrassAward.AddKeysThatNotExist();
        return new(files.GrassAward!, root.GrassAward, $"added {root.GrassAward.Types.Count - before} grass types");
    }

    private static Change UpdateHeroColorsIndex(RootConfig root, RootConfigFile files, string[] args)
    {
        ExpectArguments(args, 0);
        root.HeroColors.UpdateLevelsIndex();
        return new(files.HeroColors!, root.HeroColors, $"numbered {root.HeroColors.Data.Count} entries");
    }

    private static Change CreateHeroColorsList(RootConfig root, RootConfigFile files, string[] args)
    {
        ExpectArguments(args, 0);
        var before = root.HeroColors.Data.Count;
        root.HeroColors.CreateList();
        return new(files.HeroColors!, root.HeroColors, $"added {root.HeroColors.Data.Count - before} entries for {root.Levels.Levels.Count} levels");
    }

    private static Change SetHeroColors(RootConfig root, RootConfigFile files, string[] args)
    {
        ExpectArguments(args, 2);
        var count = root.HeroColors.Data.Count;
        // NumberStyles.None accepts digits only, so "-1", "+1" and " 1" fail to parse and only the
        // upper bound is left to check. With 5 entries, "4" passes and "5" is refused.
        if (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var index) || index >= count)
            throw new UsageException($"'{args[0]}' is not the index of an entry: HeroColorsConfig has {count} entries, 0 to {count - 1}");
        Color color;
        // Run does not catch FormatException, so a bad colour is rethrown as a usage error with
        // the same message.
        try { color = Color.FromHex(args[1]); }
        catch (FormatException e) { throw new UsageException(e.Message); }
        root.HeroColors.SetColors(index, color);
        // Every edit of the list leaves it numbered, as the list operations do.
        root.HeroColors.UpdateLevelsIndex();
        // The level is read after the renumbering, so the summary shows the number that goes into
        // the file.
        return new(files.HeroColors!, root.HeroColors, $"set the dust colours of entry {index} (level {root.HeroColors.Data[index].Level}) to {args[1]}");
    }

    /// <summary>
    /// Called first in each command, before the record is changed.
    /// </summary>
    private static void ExpectArguments(string[] args, int count)
    {
        if (args.Length != count) throw new UsageException($"expected {count} argument(s), got {args.Length}");
    }

    /// <summary>
    /// Carries a mistake in the arguments from a command's method to Run, which prints it with the
    /// usage line.
    /// </summary>
    private sealed class UsageException(string message) : Exception(message);
}
