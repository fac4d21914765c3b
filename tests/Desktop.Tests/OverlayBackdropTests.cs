/*
 * Pins two rules of OverlayRenderer: which ScreenImage counts as a backdrop, and how stacked tints
 * fold into one colour. The first test loads inline JSON into a World over a temporary asset
 * folder and asks IsBackdrop about one named object; the second checks Over against layer-by-layer
 * blending done by Blend.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Color = Engine.Numerics.Color;

namespace Desktop.Tests;

public sealed class OverlayBackdropTests
{
    /// <summary>
    /// Offsets of -10 and 10 reach past the screen's edges and still cover it, while the single 1
    /// in Inset's offsetMin uncovers one row.
    /// </summary>
    private const string SceneJson =
        """
        { "objects": [
          { "name": "Tint", "components": [ { "type": "ScreenImage", "color": "#1E2A5A20" } ] },
          { "name": "Oversized", "components": [ { "type": "ScreenImage", "offsetMin": [-10, -10], "offsetMax": [10, 10] } ] },
          { "name": "Rounded", "components": [ { "type": "ScreenImage", "cornerRadius": 24 } ] },
          { "name": "Shadowed", "components": [ { "type": "ScreenImage", "shadowColor": "#00000066" } ] },
          { "name": "Inset", "components": [ { "type": "ScreenImage", "offsetMin": [0, 1], "offsetMax": [0, 0] } ] }
        ] }
        """;

    [Theory]
    [InlineData("Tint", true)]
    [InlineData("Oversized", true)]
    [InlineData("Rounded", false)]   // its corners show the view untinted
    [InlineData("Shadowed", false)]  // its shadow shows through it
    [InlineData("Inset", false)]     // a row of the screen is left bare
    public void Only_a_square_shadowless_image_over_every_pixel_is_laid_on_the_3d_view(string name, bool backdrop)
    {
        var root = Path.Combine(Path.GetTempPath(), "ringmower-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        try
        {
            var world = new World(new Assets(root), storage: Storage.Temporary());
            world.Log.WriteToConsole = false;
            world.Scenes.Load("Overlay", SceneJson, "overlay scene");
            world.Screen.Resize(540, 960);
            var image = world.Scenes.Find(name, includeInactive: true)!.GetComponent<ScreenImage>()!;

            Assert.Equal(backdrop, OverlayRenderer.IsBackdrop(image, world.Screen));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("#1E2A5A80", "#00000000")]
    [InlineData("#1E2A5A80", "#FFC04040")]
    [InlineData("#00000000", "#10203040")]
    public void Stacked_tints_become_one_that_looks_the_same_over_any_colour(string first, string second)
    {
        // Folding starts from no tint and goes bottom layer first. X, Y and Z hold the plain
        // colour and W its weight, as the Lerp below needs. Alphas 80 and 40 (hex) must give W = 1
        // - 0.498 * 0.749, about 0.627.
        var tint = OverlayRenderer.Over(OverlayRenderer.Over(Vector4.Zero, Color.FromHex(first)), Color.FromHex(second));

        // Blending is linear in each channel, so a tint that agrees over black and over white
        // agrees in between; the third colour has unequal channels.
        foreach (var under in new[] { Vector3.Zero, Vector3.One, new Vector3(0.2f, 0.6f, 0.9f) })
        {
            var inTurn = Blend(Blend(under, Color.FromHex(first)), Color.FromHex(second));
            var once = Vector3.Lerp(under, new Vector3(tint.X, tint.Y, tint.Z), tint.W);
            Assert.True(Vector3.Distance(inTurn, once) < 1e-5f, $"{inTurn} drawn in turn, {once} as one tint");
        }
    }

    private static Vector3 Blend(Vector3 under, Color top) => Vector3.Lerp(under, new Vector3(top.R8, top.G8, top.B8) / 255f, top.A8 / 255f);
}
