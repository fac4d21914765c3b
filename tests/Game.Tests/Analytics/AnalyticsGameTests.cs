/*
 * Plays levels headless with the autoplayer over a temporary data directory, then reads the
 * analytics log back from that directory. The game must be disposed before the log is read, so
 * each test closes it in a using block first. One test follows three levels from the log through
 * the stored play count to the stats command's table. The other starts beyond the end of a short
 * level list to check how the level's place and pass are reported.
 */
using Authoring.Commands;
using Engine.Analytics;
using Engine.Core;
using Game.Analytics;
using Game.Dev;
using Game.Headless;
using Game.Tests.Configs;
using Game.Vocabulary;

namespace Game.Tests.Analytics;

/// <summary>The analytics of the shipped game played headless by the autoplayer, read back from the log it leaves.</summary>
public sealed class AnalyticsGameTests : IDisposable
{
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    private AnalyticsLogContent ReadLog() => AnalyticsLogReader.Read([_data.File(AnalyticsLog.FileName)]);

    /// <summary>
    /// Picks the parameters in the order of the keys, so a whole event can be compared with one
    /// list.
    /// </summary>
    private static object?[] Values(AnalyticsRecord record, params string[] keys) => keys.Select(record.Parameters.Get).ToArray();

    [Fact]
    public void Three_levels_played_leave_three_starts_and_finishes_in_order_and_stats_sums_them_up()
    {
        using (var game = new HeadlessGame(ConfigFixture.ShippedAssets, _data.Path))
        {
            game.Start();
            Assert.Equal("Level1", game.Settle());
            using var autoplay = new HeadlessAutoplay(game, new Autoplayer());
            for (var level = 1; level <= 3; level++)
                Assert.Equal(AutoplayOutcome.Finished, autoplay.PlayLevel(AutoplayLevels.MaxFramesPerLevel).Outcome);
        }

        var log = ReadLog();
        Assert.Equal(0, log.MalformedLines);
        // The activation event comes first, so the level events start at index 1, and each level
        // gives a start followed by its finish.
        Assert.Equal(
            [LocalSocialSdk.ActivationEvent, "level_start", "level_finish", "level_start", "level_finish", "level_start", "level_finish"],
            log.Records.Select(r => r.Event));
        Assert.Single(log.Records.Select(r => r.Session).Distinct());
        var levelEvents = log.Records.Skip(1).ToList();
        for (var level = 1; level <= 3; level++)
        {
            // Level 2, for example, has its start at index 2 and its finish at index 3.
            var (start, finish) = (levelEvents[2 * level - 2], levelEvents[2 * level - 1]);
            Assert.Equal([level, level, $"Level_{level}", 0], Values(start, "level_count", "level_number", "level_name", "level_loop"));
            Assert.Equal([level, "win", level, $"Level_{level}", 0], Values(finish, "level_count", "result", "level_number", "level_name", "level_loop"));
            Assert.InRange((int)finish.Parameters.Get("time")!, 1, 120);
            Assert.InRange((int)finish.Parameters.Get("progress")!, 50, 100);
        }
        // Fresh Preferences over the same directory read the count from disk, not from the game's
        // memory.
        Assert.Equal(3, new Preferences(new Storage(_data.Path), new Log()).GetInt(GameplayAnalytics.GamesPlayedSaveName));

        var output = new StringWriter();
        // The second argument throws when called, so stats has to work from the log without it.
        Assert.Equal(AuthoringCommandLine.Succeeded, AuthoringCommandLine.Run(["stats", _data.Path], () => throw new InvalidOperationException(), output));
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["Level_1", "Level_2", "Level_3", "total"], lines[2..6].Select(l => l.Split(' ')[0]));
        Assert.All(lines[2..5], l => Assert.Matches(@"^Level_\d +1 +1 +0 +100% ", l));
        Assert.Matches(@"^total +3 +3 +0 +100% ", lines[5]);
        Assert.Equal("events: 6 of levels, 1 other; malformed lines skipped: 0", lines[6]);
    }

    [Fact]
    public void Level_7_of_a_5_level_list_reports_its_place_in_the_list_and_the_second_pass()
    {
        using var assets = new AssetsCopy();
        assets.WriteConfig("LevelsConfig", """{ "Levels": ["Level1", "Level2", "Level3", "Level4", "Level5"] }""");
        using (var game = new HeadlessGame(assets.Assets, _data.Path))
        {
            // With five levels, level 7 is place (7 - 1) % 5 + 1 = 2 on pass (7 - 1) / 5 = 1,
            // counted from 0. The level count is still 1, as this is the first start recorded in
            // the directory.
            Assert.True(game.StartAt(7, "Level2"));
            using var autoplay = new HeadlessAutoplay(game, new Autoplayer());
            Assert.Equal(AutoplayOutcome.Finished, autoplay.PlayLevel(AutoplayLevels.MaxFramesPerLevel).Outcome);
        }

        var start = ReadLog().Records.Single(r => r.Event == GameplayAnalytics.LevelStartEvent);
        Assert.Equal([1, 2, "Level_2", 1], Values(start, "level_count", "level_number", "level_name", "level_loop"));
    }
}
