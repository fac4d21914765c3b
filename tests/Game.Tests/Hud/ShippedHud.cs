using System.Text.Json.Nodes;
using Game.Tests.Configs;

namespace Game.Tests.Hud;

/// <summary>The shipped main scene's HUD object and the menu panels over it, for hand-written test scenes that need the real ones.</summary>
internal static class ShippedHud
{
    private static readonly Lazy<string> Json = new(() =>
    {
        var main = JsonNode.Parse(File.ReadAllText(Path.Combine(ConfigFixture.ShippedAssetsRoot, "scenes", "Main.json")))!;
        var objects = main["objects"]!.AsArray();
        return string.Join(",", new[] { "HUD", "Menus" }.Select(name => objects.Single(o => (string?)o!["name"] == name)!.ToJsonString()));
    });

    public static string ObjectsJson => Json.Value;
}
