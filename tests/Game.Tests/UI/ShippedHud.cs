using System.Text.Json.Nodes;
using Game.Tests.Configs;

namespace Game.Tests.UI;

/// <summary>The shipped main scene's HUD object, for hand-written test scenes that need the real one.</summary>
internal static class ShippedHud
{
    private static readonly Lazy<string> Json = new(() =>
    {
        var main = JsonNode.Parse(File.ReadAllText(Path.Combine(ConfigFixture.ShippedAssetsRoot, "scenes", "Main.json")))!;
        return main["objects"]!.AsArray().Single(o => (string?)o!["name"] == "HUD")!.ToJsonString();
    });

    public static string ObjectJson => Json.Value;
}
