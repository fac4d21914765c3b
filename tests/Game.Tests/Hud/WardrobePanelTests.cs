/*
 * Plays the wardrobe card end to end in a headless game: opening it, trying a look on the ring,
 * buying it, backing out and carrying the look into a restarted level. Each test calls Start
 * first, because _game is null until then and Dispose uses it. PressWithKeys does the walking,
 * moving the focus to a button and confirming, through three replaceable input delegates that let
 * one script run on keyboard or gamepad. Results are read from the card's texts, the profile, the
 * save file and the ring's material.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Numerics;
using Engine.UI;
using Game.Configs;
using Game.Headless;
using Game.Hero;
using Game.Hud;
using Game.Level;
using Game.Profiles;
using Game.Settings;
using Game.Tests.Configs;

namespace Game.Tests.Hud;

/// <summary>The wardrobe card of the shipped main scene, played with the keys or a gamepad alone, on level 1 with coins to spend.</summary>
public sealed class WardrobePanelTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private HeadlessGame _game = null!;

    public void Dispose()
    {
        // The game goes before the directory that holds its save file.
        _game.Dispose();
        _data.Dispose();
    }

    private string SaveFile => _data.File("save.dat");
    private MenuPanels Menus => _game.MainScope.Resolve<MenuPanels>();
    private WardrobePanel Card => Menus.WardrobePanel;
    private FocusNavigator Focus => _game.World.Scenes.FindObjectOfType<FocusNavigator>()!;
    private RingLooksConfig Looks => _game.ProjectScope.Resolve<RingLooksConfig>();
    private RingLook Chalk => Looks.Find("chalk")!;
    /// <summary>
    /// Looked up on each read, so after a level restart it gives the colour of the ring then in the
    /// scene, not of one kept from before.
    /// </summary>
    private Color RingColour => _game.World.Scenes.FindObjectOfType<HeroRing>()!.Mesh.Value.Material!.GetColor("_Color");

    private void Start(bool failingDisk)
    {
        // A folder where the save file should be: every save fails.
        if (failingDisk) Directory.CreateDirectory(SaveFile);
        _game = new HeadlessGame(ConfigFixture.ShippedAssets, _data.Path);
        Assert.True(_game.StartAt(1, "Level1", new GameSettings()));
        // Enough for one look at 60 coins, with 40 left to check after the purchase.
        _game.Profile.TotalCoins.Value = 100;
    }

    private Action<HeadlessRunner> _next = r => r.PressKey(Key.Tab);
    private Action<HeadlessRunner> _confirm = r => r.PressKey(Key.Enter);
    private Action<HeadlessRunner> _back = r => r.PressKey(Key.Escape);

    /// <summary>Moves the focus until <paramref name="target"/> has it, then presses; every element passed on the way is recorded.</summary>
    private void PressWithKeys(IPressable target, List<IPressable>? passed = null)
    {
        // A target that already has the focus is pressed with no move and adds nothing to passed.
        // Otherwise the list gets each element reached, the target included. The limit of 20 moves
        // ends the walk if the focus cycles without meeting the target.
        for (var moves = 0; Focus.Focused != target; moves++)
        {
            Assert.True(moves < 20, "the focus never reached the button");
            _next(_game.Runner);
            if (Focus.Focused is { } focused) passed?.Add(focused);
        }
        _confirm(_game.Runner);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_or_a_gamepad_alone_open_the_card_try_a_look_on_the_ring_buy_it_with_a_confirm_and_wear_it_into_play(bool gamepad)
    {
        if (gamepad)
        {
            // The delegates must be swapped before the first PressWithKeys, which reads them on
            // each move.
            _next = r => r.PressGamepadButton(GamepadButton.DpadDown);
            _confirm = r => r.PressGamepadButton(GamepadButton.South);
            _back = r => r.PressGamepadButton(GamepadButton.East);
        }
        Start(failingDisk: false);
        var levelColour = RingColour;
        PressWithKeys(Menus.StartRingsButton);
        Assert.True(Card.IsOpen.Value);
        Assert.Same(Looks.Default, Card.Look);
        Assert.Equal(("Wearing it", "Worn", false), (Card.StatusText, Card.ActionText, Card.ActionButton.IsPressable));

        var passed = new List<IPressable>();
        PressWithKeys(Card.NextButton, passed);
        Assert.Same(Chalk, Card.Look);
        // The look shows on the ring as soon as it is browsed to, before anything is paid.
        Assert.Equal(Chalk.Color, RingColour);
        Assert.Equal(("60 coins", "Buy"), (Card.StatusText, Card.ActionText));

        // The first press only turns the button into a question and leaves the coins alone. The
        // focus stays on it, so a bare confirm pays.
        PressWithKeys(Card.ActionButton, passed);
        Assert.Equal("Pay 60?", Card.ActionText);
        Assert.Equal(100, _game.Profile.TotalCoins.Value);
        _confirm(_game.Runner);
        Assert.Equal(("Wearing it", 40), (Card.StatusText, _game.Profile.TotalCoins.Value));
        // A new saver reads the file back, which proves the purchase reached the disk and not just
        // the profile in memory.
        Assert.Equal("chalk", new GameSaver(new PackedBinarySerializer(), _game.World).Load().Profile!.RingLooks.Equipped);

        PressWithKeys(Card.DoneButton, passed);
        PressWithKeys(Menus.StartRingsButton);
        // Browsing back to the default look only tries it on; chalk stays the worn look, as
        // backing out shows.
        PressWithKeys(Card.PreviousButton, passed);
        Assert.Equal(levelColour, RingColour);
        Assert.Contains(Card.PreviousButton, passed);
        // Esc or B backs out: the worn look goes back on.
        _back(_game.Runner);
        Assert.False(Card.IsOpen.Value);
        Assert.Equal(Chalk.Color, RingColour);

        _game.MainScope.Resolve<IGcLevel>().RestartLevel();
        Assert.Equal("Level1", _game.Settle());
        Assert.Equal(Chalk.Color, RingColour);
    }

    [Fact]
    public void A_purchase_whose_save_fails_says_so_takes_no_coins_grants_nothing_and_Done_puts_the_worn_look_back()
    {
        Start(failingDisk: true);
        var levelColour = RingColour;
        PressWithKeys(Menus.StartRingsButton);
        PressWithKeys(Card.NextButton);
        PressWithKeys(Card.ActionButton);
        // This second press confirms the price and is the one that attempts the save.
        _game.Runner.PressKey(Key.Enter);

        Assert.Equal("Could not save: nothing was paid", Card.StatusText);
        Assert.Equal("Buy", Card.ActionText);
        Assert.Equal(100, _game.Profile.TotalCoins.Value);
        Assert.Empty(_game.Profile.RingLooks.Owned);
        // Null means no look has been equipped, and the ring then wears the level's own colour, as
        // the last line confirms.
        Assert.Null(_game.Profile.RingLooks.Equipped);

        PressWithKeys(Card.DoneButton);
        Assert.False(Card.IsOpen.Value);
        Assert.Equal(levelColour, RingColour);
    }
}
