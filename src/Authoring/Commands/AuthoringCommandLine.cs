/*
 * Turns the tool's command line into a call of one command's method and an exit code. Run builds
 * the command tree with Root, parses the arguments and invokes the result. Validators and custom
 * parsers check the text while parsing, so a command's action starts only with arguments that
 * passed them. The wrapper inside Root then runs the action and turns the exceptions that
 * CommandFailure recognises into a printed line and a failure code.
 */
using System.CommandLine.Parsing;
using System.CommandLine;
using System.Globalization;
using Engine.Core;
using Engine.Numerics;

namespace Authoring.Commands;

/// <summary>
/// The authoring tool's commands, their arguments and help. A command that fails on content or I/O prints one
/// FAILED line and exits 1; a command line that does not parse prints the error and the usage and exits 2.
/// </summary>
public static class AuthoringCommandLine
{
    /// <summary>
    /// Commands return these codes too, so a command can report failure without throwing.
    /// </summary>
    public const int Succeeded = 0;
    public const int Failed = 1;
    public const int UsageError = 2;

    /// <param name="assets">Finds the assets folder, once a command needs it (help does not).</param>
    /// <param name="error">Where argument errors go; <paramref name="output"/> when none is given.</param>
    /// <param name="progress">The long commands' status line; none when not given.</param>
    public static int Run(string[] args, Func<Assets> assets, TextWriter output, TextWriter? error = null, Progress? progress = null)
    {
        // Nothing is executed here: validators and custom parsers run and collect their errors in
        // the result, while the commands' own actions wait for Invoke.
        var result = Root(assets, output, progress ?? Progress.Silent).Parse(args);
        // Programming errors crash with their stack trace rather than pass for a failed command.
        var exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error ?? output, EnableDefaultExceptionHandler = false });
        // With parse errors, Invoke prints them instead of running the command, and its own exit
        // code is replaced, so callers can tell a mistyped command line (2) from a command that
        // failed (1). An index of 'x' ends this way.
        return result.Errors.Count > 0 ? UsageError : exitCode;
    }

    private static RootCommand Root(Func<Assets> assets, TextWriter output, Progress progress)
    {
        // The argument objects below serve two purposes: a command lists them after its action to
        // accept them, and the action passes the same object to GetValue to read the parsed value.
        // An argument that is read must therefore also be listed. One object may serve several
        // commands, as scene and date do.
        var scene = AssetName(new Argument<string>("scene") { Description = "the scene's name, as in assets/scenes/<scene>.json" }, "scene name");
        var level = AssetName(new Argument<string>("name") { Description = "the level's name, as in assets/levels/<name>.json" }, "level name");
        var index = new Argument<int>("index") { Description = "the entry's position in the list, from 0", CustomParser = ParseIndex };
        var file = FilePath(new Argument<string>("file") { Description = "a run recorded by the game's --record FILE" }, "the file of a recorded run");
        var color = new Argument<Color>("color") { Description = "the colour, #RRGGBB", CustomParser = ParseColor };
        var date = new Argument<DateOnly>("date") { Description = "a day, yyyy-MM-dd", CustomParser = ParseDate };
        // The only optional argument. When it is left out, GetValue gives null, which
        // AnalyticsStats.Run takes to mean the player's data directory; the required ones are
        // never null once an action runs, hence the '!' on them.
        var log = FilePath(new Argument<string?>("path") { Description = "an analytics log file, or a data directory holding one; the player's own when left out", Arity = ArgumentArity.ZeroOrOne }, "a log file or a data directory");

        // Each action calls assets() itself, inside the wrapper's try, so failing to find the
        // folder can be reported like any other command failure. The stats command never calls it
        // and works without an assets folder.
        return new RootCommand("RingMower's authoring tool: lays out grass, builds and checks levels, fills configuration lists, sums up the analytics log.")
        {
            Command(CheckScenes.Name, "load every scene under assets/scenes and report each one that does not load",
                _ => CheckScenes.Run(assets(), output)),
            Command(ValidateLevels.Name, "load every level of LevelsConfig as the game does and report every problem",
                _ => ValidateLevels.Run(assets(), output, progress)),
            Command(CreateMeshes.Name, "generate the grass ring meshes of GrassConfig into assets/meshes and name them in its entries",
                _ => CreateMeshes.Run(assets(), output)),
            Command(CreateSounds.Name, "synthesise the game's sounds into assets/sounds as WAV files (a fixed seed: the same files every time)",
                _ => CreateSounds.Run(assets(), output)),
            Command(ReplayRun.Name, "play the run recorded in <file> back headless and say whether it reaches the recorded result and score",
                r => ReplayRun.Run(assets(), r.GetValue(file)!, output), file),
            Command(AutoplayLevels.Name, "let the autoplayer play every level of LevelsConfig headless and print how each went",
                _ => AutoplayLevels.Run(assets(), output, progress)),
            Command(ConfigCommands.AddAwardKeysName, "give every grass type an entry in GrassAwardConfig (worth 0 until edited)",
                _ => ConfigCommands.AddAwardKeys(assets(), output)),
            Command(ConfigCommands.UpdateHeroColorsIndexName, "renumber the HeroColorsConfig entries 1, 2, 3, ... in list order",
                _ => ConfigCommands.UpdateHeroColorsIndex(assets(), output)),
            Command(ConfigCommands.CreateHeroColorsListName, "add HeroColorsConfig entries until every level has one, then renumber",
                _ => ConfigCommands.CreateHeroColorsList(assets(), output)),
            Command(ConfigCommands.SetHeroColorsName, "set all four dust colours of the HeroColorsConfig entry at <index>, then renumber",
                r => ConfigCommands.SetHeroColors(assets(), r.GetValue(index), r.GetValue(color), output), index, color),
            Command(GrassCommands.CreateName, "replace the grass cells of every tube of <scene> by one cell per unit of tube",
                r => GrassCommands.CreateGrass(assets(), r.GetValue(scene)!, output), scene),
            Command(GrassCommands.ClearName, "remove the grass cells of every tube of <scene>",
                r => GrassCommands.ClearGrass(assets(), r.GetValue(scene)!, output), scene),
            Command(LevelCommands.BuildOneName, "write assets/scenes/<name>.json from assets/levels/<name>.json",
                r => LevelCommands.BuildOne(assets(), r.GetValue(level)!, output), level),
            Command(LevelCommands.BuildAllName, "build every level description under assets/levels",
                _ => LevelCommands.BuildAll(assets(), output, progress)),
            Command(DailyCommands.ShowName, "print the description of the daily course of <date>",
                r => DailyCommands.Show(assets(), r.GetValue(date), output), date),
            Command(DailyCommands.YearName, "draw the daily courses of the 365 days from <date>, count the redraws, and have the autoplayer play each to the finish",
                r => DailyCommands.Year(assets(), r.GetValue(date), output, progress), date),
            Command(AnalyticsStats.Name, "sum up the local analytics log per level: plays, wins, losses, win rate, median time, mean progress",
                r => AnalyticsStats.Run(r.GetValue(log), output), log),
        };

        // Builds one command. The order of the arguments given here is their order on the command
        // line, so for the command that takes index and color, the index comes first.
        Command Command(string name, string description, Func<ParseResult, int> run, params Argument[] arguments)
        {
            var command = new Command(name, description);
            foreach (var argument in arguments) command.Arguments.Add(argument);
            command.SetAction(result =>
            {
                // The filter lets through what CommandFailure does not recognise. With the default
                // handler switched off in Run, such an exception travels on to Run's caller. The
                // failure line goes to the normal output, not to the error writer.
                try
                {
                    return run(result);
                }
                catch (Exception e) when (CommandFailure.IsReported(e))
                {
                    output.WriteLine(CommandFailure.Line(e));
                    return Failed;
                }
            });
            return command;
        }
    }

    /// <summary>A name of a file in the assets folder is a plain name, never a path, so a command stays inside the folder.</summary>
    private static Argument<string> AssetName(Argument<string> argument, string what)
    {
        // Runs during parsing, so a bad name such as '../Level1' ends as a usage error before the
        // command touches a file. The pattern matches exactly one token; a missing name is left to
        // the parser's own check for required arguments.
        argument.Validators.Add(result =>
        {
            if (result.Tokens is [{ Value: var name }] && !Assets.IsValidName(name))
                result.AddError($"'{name}' is not a {what}: write a plain name (letters, digits, spaces, '-' and '_'), no folder or extension.");
        });
        return argument;
    }

    /// <summary>A path given on the command line names something: an empty or blank one is a slip of the command line.</summary>
    private static Argument<T> FilePath<T>(Argument<T> argument, string what)
    {
        // Generic so that it accepts both the required file and the nullable log path. With no
        // token the pattern does not match, so leaving out the optional path stays valid, while a
        // blank path is refused here rather than being looked up as a file.
        argument.Validators.Add(result =>
        {
            if (result.Tokens is [{ Value: var path }] && string.IsNullOrWhiteSpace(path))
                result.AddError($"'{path}' is not a path: name {what}.");
        });
        return argument;
    }

    /// <summary>
    /// Checks only the form of the text, not whether the list has such an entry.
    /// </summary>
    private static int ParseIndex(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        // NumberStyles.None admits digits alone, so '-1', '+3' and '1,000' are refused and the
        // result is never negative. A number beyond the int range, such as 3000000000, fails as
        // well.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return index;
        result.AddError($"'{text}' is not an index: write a whole number, 0 for the first entry.");
        // A placeholder: the error added above keeps the action from running, so the value is not
        // used. The other two parsers rely on the same rule.
        return default;
    }

    private static DateOnly ParseDate(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        // The exact pattern and the invariant culture make the result independent of the machine's
        // regional settings. '2027-1-2' fails for its missing zeros, and '2027-02-29' because that
        // day does not exist.
        if (DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return date;
        result.AddError($"'{text}' is not a date: write it yyyy-MM-dd, as 2027-01-02.");
        return default;
    }

    private static Color ParseColor(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        try
        {
            // Color.FromHex decides which texts are colours. Its FormatException is caught here so
            // that a bad colour counts as a usage error with exit code 2; other exceptions are not
            // caught.
            return Color.FromHex(text);
        }
        catch (FormatException)
        {
            result.AddError($"'{text}' is not a colour: write it #RRGGBB.");
            return default;
        }
    }
}
