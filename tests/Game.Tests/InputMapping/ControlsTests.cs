/*
 * Checks the generated-style input wrapper against the shipped Controls asset: its map, key
 * bindings and callbacks, and the error raised when an action is missing. Each test builds its own
 * Controls on a headless world, and key presses go through the runner to a Receiver that writes
 * what it hears into a shared list.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input.Actions;
using Engine.Input;
using Game.InputMapping;
using Game.Tests.Configs;

namespace Game.Tests.InputMapping;

/// <summary>The shipped Controls asset in a world of its own.</summary>
public sealed class ControlsTests : IDisposable
{
    private readonly ConfigFixture _assets = new();
    private readonly World _world;
    private readonly HeadlessRunner _runner;

    public ControlsTests()
    {
        _world = new World(_assets.Assets, storage: new Storage(TempDirectory.NewPath()));
        _world.Log.WriteToConsole = false;
        _runner = new HeadlessRunner(_world);
    }

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// Two receivers can share one list, so the name in each entry tells which of them was called.
    /// </summary>
    private sealed class Receiver(string name, List<string> heard) : Controls.IDevCheatsActions
    {
        public void OnNextLevel(InputActionContext context) => heard.Add($"{name} next {context.Phase}");
        public void OnPrevLevel(InputActionContext context) => heard.Add($"{name} prev {context.Phase}");
    }

    [Fact]
    public void The_dev_cheats_map_binds_N_and_B_and_its_callbacks_go_to_the_receiver_set_last()
    {
        using var controls = new Controls(_world);
        var devCheats = controls.DevCheats;
        Assert.Equal("Dev Cheats", devCheats.Get().Name);
        Assert.Equal([Key.N], devCheats.NextLevel.Bindings.Select(b => b.Key));
        Assert.Equal([Key.B], devCheats.PrevLevel.Bindings.Select(b => b.Key));
        Assert.Equal([devCheats.NextLevel, devCheats.PrevLevel], controls);
        Assert.False(devCheats.Enabled);
        var heard = new List<string>();

        // Setting a receiver replaces the one before, so only the second hears N. After null the
        // map is still enabled, yet B reaches nobody.
        devCheats.SetCallbacks(new Receiver("first", heard));
        devCheats.SetCallbacks(new Receiver("second", heard));
        devCheats.Enable();
        _runner.PressKey(Key.N);
        devCheats.SetCallbacks(null);
        _runner.PressKey(Key.B);

        Assert.Equal(["second next Started", "second next Performed", "second next Canceled"], heard);
    }

    [Fact]
    public void An_asset_without_an_action_the_game_names_stops_with_the_asset_and_the_name()
    {
        var file = Path.Combine(_assets.Assets.Root, "input", "Controls.json");
        // The edit must come before Controls is constructed, since the constructor is what reads
        // the names and throws. The quotes limit the replacement to the whole name.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"Prev Level\"", "\"Previous Level\""));

        var e = Assert.Throws<ContentException>(() => new Controls(_world));

        Assert.Equal(Path.Combine("assets", "input", "Controls.json") + ": maps[0].actions: the map 'Dev Cheats' has no action 'Prev Level'", e.Message);
    }
}
