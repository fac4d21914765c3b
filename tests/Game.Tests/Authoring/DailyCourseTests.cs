/*
 * Checks the course generated for a date at several depths: its JSON against recorded
 * fingerprints, a round trip through the printed level file, a year of planned courses against
 * limits, and real headless runs. Tests that write levels work in an AssetsCopy; the others read
 * the shipped assets. Density and Fingerprint reduce a level to one comparable value.
 */
using System.Security.Cryptography;
using System.Text;
using Authoring.Commands;
using Game.Courses;
using Engine.Core;
using Game.Configs;
using Game.Headless;
using Game.Tests.Configs;
using Game.Vocabulary;
using Xunit.Abstractions;

namespace Game.Tests.Authoring;

/// <summary>The course of the day: the same for a date everywhere, in the middle of the curve, and always passable.</summary>
public sealed class DailyCourseTests(ITestOutputHelper log)
{
    /// <summary>
    /// Loaded once and shared by the tests of this class, including those that build levels in a
    /// copy of the assets.
    /// </summary>
    private static readonly RootConfig Configs = new ConfigLoader(ConfigFixture.ShippedAssets).Load();

    // A change to the generator, its palettes or its random source changes these: every player's course of that day.
    [Theory]
    [InlineData("2027-01-02", "657D7DAF864A95F0")]
    [InlineData("2028-02-29", "67FD77F2D78260CE")]
    [InlineData("0001-01-01", "A807D7098A4BCCD9")]
    [InlineData("9999-12-31", "897A1143A94C9E02")]
    public void A_date_always_draws_the_same_course_and_it_builds(string day, string fingerprint)
    {
        var date = DateOnly.Parse(day, System.Globalization.CultureInfo.InvariantCulture);
        var level = DailyCourse.For(date, Configs).Level;
        var json = level.ToJson();

        // Drawing the date a second time in the same process catches state carried over from the
        // first draw, which the fingerprint alone would not tell apart from a changed generator.
        Assert.Equal(json, DailyCourse.For(date, Configs).Level.ToJson());
        // Assert.True is used for its message: a mismatch prints the new fingerprint and the whole
        // course.
        Assert.True(fingerprint == Fingerprint(json), $"{day} now draws {Fingerprint(json)}:\n{json}");
        // The result is discarded; the test fails here only if building throws.
        LevelScene.Build(level, Configs, _ => new());
    }

    [Fact]
    public void The_printed_course_loads_back_as_the_same_description_and_builds()
    {
        using var copy = new AssetsCopy();
        var output = new StringWriter();

        Assert.Equal(AuthoringCommandLine.Succeeded, AuthoringCommandLine.Run(["daily", "2027-01-02"], () => copy.Assets, output));
        File.WriteAllText(Path.Combine(copy.Assets.Root, "levels", "Daily.json"), output.ToString());

        // TrimEnd removes the line end after the printed JSON. The comparison has to come before
        // Build, which is given the same writer and may add to it.
        Assert.Equal(output.ToString().TrimEnd(), LevelDescription.Load(copy.Assets, "Daily").ToJson());
        Assert.True(LevelCommands.Build(copy.Assets, "Daily", Configs, output), output.ToString());
    }

    [Fact]
    public void A_year_of_courses_can_be_passed_with_a_par_near_thirty_seconds_at_the_middle_levels_density()
    {
        var year = DailyCommands.Check(new DateOnly(2027, 1, 1), Configs, Progress.Silent);
        // Logged before the assertions so that the figures are there when one of them fails.
        log.WriteLine($"{year.Redrawn} of {DailyCommands.DaysInYear} dates ({year.RedrawnShare:P1}) needed a redraw, {year.Redraws} redraws in all; par {year.MinPar:0.#} to {year.MaxPar:0.#} s");

        Assert.Empty(year.Failures);
        Assert.Equal(DailyCommands.DaysInYear, year.Passable);
        Assert.InRange(year.MinPar, 27f, 33f);
        Assert.InRange(year.MaxPar, 27f, 33f);

        // Between the first and the third quarter of the shipped levels, ranked by demands per unit of tube.
        var shipped = Enumerable.Range(1, 30).Select(n => Density(LevelDescription.Load(ConfigFixture.ShippedAssets, $"Level{n}"))).Order().ToArray();
        // Of thirty sorted densities, index 7 is the eighth lowest and index 22 the eighth
        // highest, so seven levels lie outside the range on either side.
        var (low, high) = (shipped[7], shipped[22]);
        for (var day = 0; day < DailyCommands.DaysInYear; day++)
        {
            var date = new DateOnly(2027, 1, 1).AddDays(day);
            Assert.InRange(Density(DailyCourse.For(date, Configs).Level), low, high);
        }
    }

    // The course plan's word checked by the player that follows it: courses played to the finish in the real game.
    [Fact]
    public void The_autoplayer_finishes_daily_courses_in_the_headless_game()
    {
        using var copy = new AssetsCopy();
        // Six dates 17 days apart, from 1 March to 25 May 2027.
        var dates = Enumerable.Range(0, 6).Select(d => new DateOnly(2027, 3, 1).AddDays(d * 17)).ToArray();
        var names = dates.Select((_, i) => $"Daily{i + 1}").ToArray();
        for (var i = 0; i < dates.Length; i++)
        {
            File.WriteAllText(Path.Combine(copy.Assets.Root, "levels", names[i] + ".json"), DailyCourse.For(dates[i], Configs).Level.ToJson());
            Assert.True(LevelCommands.Build(copy.Assets, names[i], Configs, TextWriter.Null));
        }
        // The level list is replaced by the daily names in the same order, so that number i + 1
        // passed to Play below refers to the level of that name.
        copy.WriteConfig("LevelsConfig", $$"""{ "Levels": [{{string.Join(", ", names.Select(n => $"\"{n}\""))}}] }""");

        // The runs share one assets folder, so its files are all written before this point.
        // AsOrdered keeps the results in the order of the dates.
        var results = names.AsParallel().AsOrdered().Select((name, i) => AutoplayLevels.Play(copy.Assets, i + 1, name)).ToList();

        Assert.All(results, r => Assert.True(r.Outcome == AutoplayOutcome.Finished, $"{r.Level}: {r.Outcome} at progress {r.Progress:0.000}"));
        Assert.All(results, r => Assert.InRange(r.RunSeconds, 27f, 33f));
    }

    /// <summary>
    /// Demands per unit of tube: places where the next tube is wider, plus all obstacles, over the
    /// end of the tubes. Radii 1, 2, 2, 3 hold two steps up; with ten obstacles and an end at 200
    /// that gives 12 / 200 = 0.06.
    /// </summary>
    private static float Density(LevelDescription level)
    {
        var stepsUp = level.Tubes.Zip(level.Tubes.Skip(1)).Count(p => p.Second.Radius > p.First.Radius);
        return (stepsUp + level.Obstacles.Sum(o => o.Count)) / level.TubesEnd;
    }

    /// <summary>
    /// The first 16 hex digits, or 8 bytes, of the SHA-256 of the JSON text, so a change of a
    /// single character shows.
    /// </summary>
    private static string Fingerprint(string json) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(json)))[..16];
}
