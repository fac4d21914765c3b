/*
 * Calls the editing operations of the award and hero colour configs on objects built in memory,
 * with no files involved. The colour tests start from WithEntries, which sets the number of levels
 * and the number of entries apart, so that the list can be longer or shorter than the levels call
 * for.
 */
using Engine.Numerics;
using Game.Configs;
using Game.Vocabulary;

namespace Game.Tests.Configs;

public class AuthoringOperationTests
{
    /// <summary>
    /// Differs from the blank Color.Clear, so an entry that was kept can be told from one that was
    /// added.
    /// </summary>
    private static readonly Color Red = new(1, 0, 0);

    [Fact]
    public void Adding_award_keys_gives_every_grass_type_but_none_an_entry_once()
    {
        var award = new GrassAwardConfig();
        // An award set beforehand, to show that adding the missing keys does not overwrite it.
        award.Types[EGrass.Blue] = new GrassAwardData(7);

        award.AddKeysThatNotExist();
        // A copy, since comparing the live dictionary with itself after the second call would
        // prove nothing.
        var afterFirst = award.Types.ToDictionary();
        award.AddKeysThatNotExist();

        Assert.Equal(20, award.Types.Count);
        Assert.DoesNotContain(EGrass.None, award.Types.Keys);
        Assert.Equal(new GrassAwardData(7), award.Types[EGrass.Blue]);
        Assert.All(award.Types.Where(t => t.Key != EGrass.Blue), t => Assert.Equal(0, t.Value.ScoresPerRing));
        Assert.Equal(afterFirst, award.Types);
    }

    [Fact]
    public void Creating_the_list_keeps_extra_entries_and_renumbers_them()
    {
        // Two entries more than levels: they must be neither cut off nor left out of the
        // numbering.
        var colors = WithEntries(levels: 3, entries: 5);

        colors.CreateList();

        Assert.Equal([1, 2, 3, 4, 5], colors.Data.Select(d => d.Level));
        Assert.All(colors.Data, d => Assert.Equal(Red, d.DustTwoMaxColor));
    }

    [Fact]
    public void Creating_the_list_adds_blank_entries_for_levels_without_one()
    {
        var colors = WithEntries(levels: 4, entries: 2);

        colors.CreateList();

        Assert.Equal([1, 2, 3, 4], colors.Data.Select(d => d.Level));
        // Entry 2 is the first one added: level 3, with all four colours clear.
        Assert.Equal(new HeroColorsData(3, Color.Clear, Color.Clear, Color.Clear, Color.Clear), colors.Data[2]);
    }

    [Fact]
    public void Updating_the_index_numbers_entries_in_list_order_and_keeps_their_colours()
    {
        var colors = WithEntries(levels: 3, entries: 3);
        // The labels become 7, 2, 0. Position decides the new number, so the result is 1, 2, 3
        // with the entries in place.
        colors.Data[0] = colors.Data[0] with { Level = 7 };
        colors.Data[2] = colors.Data[2] with { Level = 0 };

        colors.UpdateLevelsIndex();

        Assert.Equal([1, 2, 3], colors.Data.Select(d => d.Level));
        Assert.All(colors.Data, d => Assert.Equal(Red, d.DustOneMinColor));
    }

    [Fact]
    public void Setting_colours_replaces_all_four_and_keeps_the_level()
    {
        var colors = WithEntries(levels: 2, entries: 2);
        var blue = new Color(0, 0, 1);

        // The index counts from zero, so index 1 is the entry of level 2.
        colors.SetColors(1, blue);

        Assert.Equal(new HeroColorsData(2, blue, blue, blue, blue), colors.Data[1]);
        Assert.Equal(Red, colors.Data[0].DustOneMinColor);
    }

    /// <summary>
    /// Levels are named Level1 upwards and the entries numbered from 1, all red; neither count
    /// limits the other.
    /// </summary>
    private static HeroColorsConfig WithEntries(int levels, int entries)
    {
        var levelList = new LevelsConfig();
        for (var i = 1; i <= levels; i++) levelList.Levels.Add(new SceneField($"Level{i}"));
        var colors = new HeroColorsConfig { LevelsConfig = levelList };
        for (var i = 0; i < entries; i++) colors.Data.Add(new HeroColorsData(i + 1, Red, Red, Red, Red));
        return colors;
    }
}
