/*
 * Prints the course of one date, or puts the 365 dates from a start date through two passes. Year
 * loads the configuration once and hands it to both. Check draws each course and runs the level
 * builder on it in memory, and Play then draws the same dates again, writes them as scenes into a
 * temporary copy of the assets and lets the autoplayer run them in real headless games. Success
 * needs all 365 courses to get through both passes.
 */
using System.Globalization;
using Game.Courses;
using Engine.Core;
using Game.Configs;
using Game.Headless;
using Game.Vocabulary;

namespace Authoring.Commands;

/// <summary>The daily course from the command line: one date's description, and a year of them checked.</summary>
public static class DailyCommands
{
    public const string ShowName = "daily";
    public const string YearName = "daily-year";
    public const int DaysInYear = 365;

    /// <summary>Prints the description of <paramref name="date"/>'s course.</summary>
    /// <exception cref="ContentException">The configuration cannot be used.</exception>
    public static int Show(Assets assets, DateOnly date, TextWriter output)
    {
        output.WriteLine(DailyCourse.For(date, new ConfigLoader(assets).Load()).Level.ToJson());
        return AuthoringCommandLine.Succeeded;
    }

    /// <summary>
    /// Draws the courses of <see cref="DaysInYear"/> dates from <paramref name="from"/>, has the level builder check
    /// that each can be passed, and prints how many needed a redraw and the par times' range.
    /// </summary>
    /// <exception cref="ContentException">The configuration cannot be used.</exception>
    public static int Year(Assets assets, DateOnly from, TextWriter output, Progress progress)
    {
        // The last date drawn is from + 364 days, so 9999-01-01 is the latest start that fits. A
        // later one would make AddDays throw partway through the year.
        if (from > DateOnly.MaxValue.AddDays(1 - DaysInYear))
        {
            output.WriteLine($"{CommandFailure.Prefix}a year from {from:yyyy-MM-dd} runs past the last date the calendar holds, {DateOnly.MaxValue:yyyy-MM-dd}");
            return AuthoringCommandLine.Failed;
        }
        var configs = new ConfigLoader(assets).Load();
        var year = Check(from, configs, progress);
        // Written before Play starts, because Play throws on the first course that does not build,
        // and the totals and reasons are then already printed.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{year.Passable} of {DaysInYear} courses from {from:yyyy-MM-dd} can be passed; {year.Redrawn} ({year.RedrawnShare:P1}) needed a redraw, {year.Redraws} redraws in all; par {year.MinPar:0.#} to {year.MaxPar:0.#} s."));
        foreach (var failure in year.Failures) output.WriteLine(CommandFailure.Prefix + failure);
        var played = Play(assets, from, configs, progress);
        var finished = played.Count(r => r.Outcome == AutoplayOutcome.Finished);
        output.WriteLine($"{finished} of {DaysInYear} finished by the autoplayer in the headless game.");
        // The position in the list is the day's offset from the start date, which holds only
        // because Play returns its results in date order.
        foreach (var (result, day) in played.Select((r, day) => (r, day)).Where(p => p.r.Outcome != AutoplayOutcome.Finished))
            output.WriteLine($"{CommandFailure.Prefix}{DailyCourse.Name(from.AddDays(day))}: {AutoplayLevels.Format(day + 1, result)}");
        return year.Passable == DaysInYear && finished == DaysInYear ? AuthoringCommandLine.Succeeded : AuthoringCommandLine.Failed;
    }

    /// <summary>
    /// Builds the year's courses as levels of a throw-away copy of the assets and has the autoplayer play each in a
    /// game of its own, side by side.
    /// </summary>
    private static List<AutoplayResult> Play(Assets assets, DateOnly from, RootConfig configs, Progress progress)
    {
        // The games load levels by scene name from an assets folder, so the courses have to exist
        // as files. Working in a copy leaves the real levels and LevelsConfig untouched.
        var copy = Directory.CreateTempSubdirectory("ringmower-daily-");
        try
        {
            var source = new DirectoryInfo(assets.Root);
            foreach (var file in source.EnumerateFiles("*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(copy.FullName, Path.GetRelativePath(source.FullName, file.FullName));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                file.CopyTo(target);
            }
            var year = new Assets(copy.FullName);
            var names = Enumerable.Range(1, DaysInYear).Select(day => $"Daily{day}").ToArray();
            for (var day = 0; day < DaysInYear; day++)
            {
                progress.Show(YearName, day + 1, DaysInYear, "building " + names[day]);
                File.WriteAllText(LevelDescription.PathOf(year, names[day]), DailyCourse.For(from.AddDays(day), configs).Level.ToJson());
                // The builder's report is kept back and used only as the exception's message. One
                // course that fails to build ends the whole pass.
                var line = new StringWriter();
                if (!LevelCommands.Build(year, names[day], configs, line)) throw new ContentException(DailyCourse.Name(from.AddDays(day)), "", line.ToString().Trim());
            }
            // Entry i of the list has to be names[i], since the games below are started with level
            // number i + 1: Daily1 is level 1 and the start date.
            File.WriteAllText(Path.Combine(year.Root, "configs", "LevelsConfig.json"),
                $"{{ \"Levels\": [{string.Join(", ", names.Select(n => $"\"{n}\""))}] }}");
            progress.Show(YearName, DaysInYear, DaysInYear, "playing");
            // AsOrdered keeps result i for date i, whichever game ends first. ToList runs the
            // whole query here, before the finally block deletes the folder the games read.
            var results = names.AsParallel().AsOrdered().Select((name, i) => AutoplayLevels.Play(year, i + 1, name)).ToList();
            progress.Clear();
            return results;
        }
        finally
        {
            copy.Delete(recursive: true);
        }
    }

    public sealed record YearCheck(int Passable, int Redrawn, int Redraws, float MinPar, float MaxPar, IReadOnlyList<string> Failures)
    {
        /// <summary>
        /// A share from 0 to 1, which the P1 format prints as a percentage: 73 redrawn courses give
        /// 0.2. The cast avoids integer division.
        /// </summary>
        public double RedrawnShare => Redrawn / (double)DaysInYear;
    }

    public static YearCheck Check(DateOnly from, RootConfig configs, Progress progress)
    {
        // The extremes start reversed, so the first course's par replaces both.
        var (passable, redrawn, redraws, minPar, maxPar) = (0, 0, 0, float.MaxValue, float.MinValue);
        var failures = new List<string>();
        for (var day = 0; day < DaysInYear; day++)
        {
            var date = from.AddDays(day);
            progress.Show(YearName, day + 1, DaysInYear, date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            var draw = DailyCourse.For(date, configs);
            try
            {
                // The builder's own check, not the generator's word for it.
                LevelScene.Build(draw.Level, configs, _ => new());
                passable++;
            }
            catch (LevelDescriptionException e)
            {
                failures.Add(e.Message);
            }
            // Reached for failed courses too, so the redraw counts and the par range cover the
            // whole year, not just the passable part.
            if (draw.Redraws > 0) redrawn++;
            redraws += draw.Redraws;
            var par = DailyCourse.ParSeconds(draw.Level, configs.Hero);
            (minPar, maxPar) = (MathF.Min(minPar, par), MathF.Max(maxPar, par));
        }
        progress.Clear();
        return new YearCheck(passable, redrawn, redraws, minPar, maxPar, failures);
    }
}
