/*
 * Checks how InputActionAsset turns JSON into maps, actions and bindings, and how it words its
 * errors. Asset builds a small valid document in which a test replaces only the bindings or
 * actions it is about, and FromJson parses it against one shared World. Each failure must be a
 * ContentException that opens with the source name, followed by the place in the document and the
 * reason.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input.Actions;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputActionAssetTests
{
    /// <summary>
    /// Passed to FromJson as the source name that error messages open with. Inside this class the
    /// plain name File means this string, not System.IO.File.
    /// </summary>
    private const string File = "assets/input/Test.json";

    /// <summary>
    /// The defaults give one button action "Go" bound to N, so a test can break one part and leave
    /// the rest valid. With the $$ prefix only double braces are filled in, and the single braces
    /// stay as JSON. The map's own id ends in 1, which the duplicate id case relies on.
    /// </summary>
    private static string Asset(string bindings = """[{ "id": "00000000-0000-0000-0000-00000000000b", "path": "<Keyboard>/n", "action": "Go" }]""",
        string actions = """[{ "name": "Go", "id": "00000000-0000-0000-0000-00000000000a", "type": "Button" }]""") =>
        $$"""
        { "name": "Test", "maps": [ { "name": "Map", "id": "00000000-0000-0000-0000-000000000001", "actions": {{actions}}, "bindings": {{bindings}} } ] }
        """;

    /// <summary>
    /// Static, so the cases share one world; each asset that loads successfully is disposed by its
    /// test through a using declaration.
    /// </summary>
    private static readonly World World = TestWorld.Create();

    [Fact]
    public void Reads_maps_actions_and_bindings_and_starts_disabled()
    {
        using var asset = InputActionAsset.FromJson(World.Input, World.Faults, Asset(bindings: """
            [{ "id": "00000000-0000-0000-0000-00000000000b", "path": "<Keyboard>/n", "action": "Go" },
             { "id": "00000000-0000-0000-0000-00000000000c", "path": "<Keyboard>/7", "action": "Go", "groups": "Keys;Pad" }]
            """), File);

        var action = asset.FindActionMap("Map").FindAction("Go");
        Assert.Equal("Test", asset.Name);
        // Bindings keep their order in the JSON, and the digit path "7" becomes Key.Digit7.
        Assert.Equal([Key.N, Key.Digit7], action.Bindings.Select(b => b.Key));
        // The groups string is split at the semicolon, so "Keys;Pad" gives two groups.
        Assert.Equal(["Keys", "Pad"], action.Bindings[1].Groups);
        // Enumerating the asset yields its actions, here the single "Go".
        Assert.Equal([action], asset);
        Assert.True(asset.Contains(action));
        Assert.False(action.Enabled);
        Assert.Equal(InputActionPhase.Disabled, action.Phase);
    }

    /// <summary>
    /// The cases are JSON cut off in the middle, a field the reader does not know, and a required
    /// field left out. The first expectation stops before the position number, which is why the
    /// test compares only the start of the message.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Test", "maps": [ """, "assets/input/Test.json: line 1, position ")]
    [InlineData("""{ "name": "Test", "maps": [], "extra": 1 }""", "assets/input/Test.json: root.extra: unknown field")]
    [InlineData("""{ "maps": [] }""", "assets/input/Test.json: root: 'name' is missing")]
    public void A_collection_that_cannot_be_read_names_the_file_and_the_place(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => InputActionAsset.FromJson(World.Input, World.Faults, json, File));
        Assert.StartsWith(expected, e.Message);
    }

    /// <summary>
    /// A null for actions keeps Asset's default "Go", so only the binding is at fault. The action
    /// cases pass empty bindings for the same reason. In the duplicate id case the action reuses
    /// the map's id, which shows that ids must differ between maps and actions too, not just among
    /// actions.
    /// </summary>
    [Theory]
    [InlineData("""[{ "id": "00000000-0000-0000-0000-00000000000b", "path": "<Keyboard>/nn", "action": "Go" }]""", null,
        "maps[0].bindings[0].path: unknown binding path '<Keyboard>/nn'")]
    [InlineData("""[{ "id": "00000000-0000-0000-0000-00000000000b", "path": "<Mouse>/leftButton", "action": "Go" }]""", null,
        "maps[0].bindings[0].path: unknown binding path '<Mouse>/leftButton'")]
    [InlineData("""[{ "id": "00000000-0000-0000-0000-00000000000b", "path": "<Keyboard>/n", "action": "Stop" }]""", null,
        "maps[0].bindings[0].action: the map 'Map' has no action 'Stop'")]
    [InlineData("[]", """[{ "name": "Go", "id": "00000000-0000-0000-0000-00000000000a", "type": "Button" }, { "name": "Go", "id": "00000000-0000-0000-0000-00000000000c", "type": "Button" }]""",
        "maps[0].actions[1].name: a second action named 'Go' in the map 'Map'")]
    [InlineData("[]", """[{ "name": "Go", "id": "00000000-0000-0000-0000-000000000001", "type": "Button" }]""",
        "maps[0].actions[0].id: the id 00000000-0000-0000-0000-000000000001 is used twice")]
    [InlineData("[]", """[{ "name": "Go", "id": "00000000-0000-0000-0000-00000000000a", "type": "Value" }]""",
        "maps[0].actions[0].type: 'Value' is not an action type (known: Button)")]
    public void A_bad_binding_or_action_names_the_asset_and_its_place(string bindings, string? actions, string expected)
    {
        var json = actions is null ? Asset(bindings) : Asset(bindings, actions);
        var e = Assert.Throws<ContentException>(() => InputActionAsset.FromJson(World.Input, World.Faults, json, File));
        Assert.StartsWith($"{File}: {expected}", e.Message);
    }

    [Fact]
    public void Looking_up_a_missing_map_or_action_names_it()
    {
        using var asset = InputActionAsset.FromJson(World.Input, World.Faults, Asset(), File);

        // The place in the message narrows with the lookup: a missing map is reported at maps, a
        // missing action at the index of the map that was searched.
        Assert.Equal($"{File}: maps: no action map named 'Cheats'", Assert.Throws<ContentException>(() => asset.FindActionMap("Cheats")).Message);
        Assert.Equal($"{File}: maps[0].actions: the map 'Map' has no action 'Jump'",
            Assert.Throws<ContentException>(() => asset.FindActionMap("Map").FindAction("Jump")).Message);
    }

    [Fact]
    public void A_missing_asset_file_is_named()
    {
        var e = Assert.Throws<ContentException>(() => InputActionAsset.Load(World.Assets, World.Input, World.Faults, "Nothing"));
        // The expected text is built with Path.Combine because the message carries the platform's
        // own separator.
        Assert.Equal(Path.Combine("assets", "input", "Nothing.json") + ": file: the input actions file does not exist", e.Message);
    }
}
