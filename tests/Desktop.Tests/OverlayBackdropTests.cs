using Desktop.Rendering;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Tests;

public sealed class OverlayBackdropTests
{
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
}
