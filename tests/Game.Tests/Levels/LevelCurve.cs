/*
 * Picks the table rows out of the levels' README line by line with one regular expression and
 * turns the named groups of each match into numbers. Lines that don't match are passed over
 * silently, but a read that finds no row at all fails the calling test.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Core;

namespace Game.Tests.Levels;

/// <summary>The table of the difficulty curve beside the level descriptions (assets/levels/README.md): number, length and par time of each level.</summary>
public static partial class LevelCurve
{
    public readonly record struct Row(int Level, int Length, int ParSeconds);

    public static List<Row> Read(Assets assets)
    {
        var path = Path.Combine(assets.Root, "levels", "README.md");
        var rows = File.ReadLines(path).Select(line => TableRow().Match(line)).Where(m => m.Success)
            .Select(m => new Row(Number(m, "level"), Number(m, "length"), Number(m, "par"))).ToList();
        Assert.True(rows.Count > 0, $"{path} holds no rows of the curve's table.");
        return rows;
    }

    private static int Number(Match match, string group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// The third column must hold something but is not captured, and the par must end in " s": "| 3
    /// | 120 | calm | 45 s |" gives 3, 120 and 45. Anything after the last bar, even a space, keeps
    /// a line from matching.
    /// </summary>
    [GeneratedRegex(@"^\|\s*(?<level>\d+)\s*\|\s*(?<length>\d+)\s*\|[^|]+\|\s*(?<par>\d+) s\s*\|$")]
    private static partial Regex TableRow();
}
