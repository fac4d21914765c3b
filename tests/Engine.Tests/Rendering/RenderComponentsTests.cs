/*
 * Checks that components described in scene JSON reach the parts of the world that draw them. The
 * constructor loads one scene with a mesh, an environment and a title into a fresh world, and the
 * tests then look at world.Rendering and world.Overlay without running a frame. Activating and
 * deactivating objects must add and remove their entries there, and copies made with Instantiate
 * must carry the authored data. The assets folder is temporary and stays empty, so the scene can
 * use only built-in meshes.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

public sealed class RenderComponentsTests : IDisposable
{
    private const string SceneJson =
        """
        { "objects": [
          { "name": "Ring", "position": [0, 0, 5], "scale": [2, 2, 2], "components": [
            { "type": "MeshRenderer", "mesh": "torus",
              "material": { "shader": "lit", "doubleSided": true, "colors": { "_Color": "#FF0000" }, "floats": { "_Specular": 0.5 } } } ] },
          { "name": "Environment", "components": [
            { "type": "Sky", "topColor": "#0000FF", "fogStart": 10, "fogEnd": 50 },
            { "type": "DirectionalLight", "intensity": 0.5 } ] },
          { "name": "Title", "components": [
            { "type": "TextLabel", "text": "RingMower", "fontSize": 150, "anchor": [0.5, 0.1], "offset": [0, 100] } ] }
        ] }
        """;

    private readonly string _assets = Directory.CreateTempSubdirectory("ringmower-assets-").FullName;
    private readonly World _world;

    public RenderComponentsTests()
    {
        _world = new World(new Assets(_assets), storage: Storage.Temporary());
        _world.Log.WriteToConsole = false;
        _world.Scenes.Load("Test", SceneJson, "test scene");
    }

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    [Fact]
    public void A_scene_renderer_gets_its_named_mesh_its_material_and_world_bounds()
    {
        var renderer = Assert.Single(_world.Rendering.Renderers);

        // Meshes are shared by name, so the renderer must hold the very instance that the library
        // returns.
        Assert.Same(_world.Rendering.Meshes.Get("torus"), renderer.Mesh);
        var material = renderer.Material!;
        Assert.Equal(("lit", true), (material.Shader, material.DoubleSided));
        Assert.Equal(Color.FromHex("#FF0000"), material.GetColor("_Color"));
        Assert.Equal(0.5f, material.GetFloat("_Specular"));
        Assert.Equal(new Vec3(0, 0, 5), renderer.WorldBounds.Center);
        // World bounds include the object's scale: the torus reaches 1.15 from its centre, and the
        // scale of 2 makes that 2.3.
        Assert.Equal(2.3f, renderer.WorldBounds.Extents.X, 4);
    }

    [Fact]
    public void Components_leave_the_render_world_while_inactive()
    {
        var ring = _world.Scenes.Find("Ring")!;
        var environment = _world.Scenes.Find("Environment")!;
        // Everything is checked as present first, so the empty results further down can only come
        // from the deactivation.
        Assert.NotNull(_world.Rendering.SkyMaterial);
        Assert.Equal(new Fog(10, 50), _world.Rendering.Fog);
        Assert.Equal(0.5f, _world.Rendering.MainLight!.Intensity);

        ring.SetActive(false);
        environment.SetActive(false);

        // No frame runs in between: the components must have left the render world by the time
        // SetActive returns.
        Assert.Empty(_world.Rendering.Renderers);
        Assert.Null(_world.Rendering.SkyMaterial);
        Assert.Null(_world.Rendering.Fog);
        Assert.Null(_world.Rendering.MainLight);

        // Reactivating must register the renderer again, and just once.
        ring.SetActive(true);
        Assert.Single(_world.Rendering.Renderers);
    }

    [Fact]
    public void The_sky_material_carries_the_gradient_properties_and_lights_the_world()
    {
        var sky = _world.Rendering.SkyMaterial!;

        Assert.Equal("sky", sky.Shader);
        Assert.Equal(Color.FromHex("#0000FF"), sky.GetColor("_TopColor"));
        Assert.True(sky.HasProperty("_MiddleColor") && sky.HasProperty("_BottomColor") && sky.HasProperty("_Exp") && sky.HasProperty("_Up"));
        // A separate RenderWorld with the same sky supplies the expected ambient. Equality shows
        // that loading the scene already updated the ambient, with no call from the test.
        var lightOfThatSky = new RenderWorld { SkyMaterial = sky };
        lightOfThatSky.UpdateAmbientFromSky();
        Assert.Equal(lightOfThatSky.AmbientColor, _world.Rendering.AmbientColor);
    }

    [Fact]
    public void A_copy_of_a_renderer_names_the_same_mesh_and_gets_its_own_material()
    {
        var original = _world.Scenes.Find("Ring")!;

        var copy = _world.Scenes.Instantiate(original).GetComponent<MeshRenderer>()!;

        Assert.Same(original.GetComponent<MeshRenderer>()!.Mesh, copy.Mesh);
        // The mesh is shared but the material is not, so recolouring a copy leaves the original
        // alone. The next check shows that the copied material still has the authored values.
        Assert.NotSame(original.GetComponent<MeshRenderer>()!.Material, copy.Material);
        Assert.Equal(0.5f, copy.Material!.GetFloat("_Specular"));
    }

    [Fact]
    public void Copies_of_the_environment_and_the_title_keep_their_data()
    {
        // Instantiate copies an object with its components, so every authored field must be
        // carried over; a forgotten one would fall back to its default here.
        var environment = _world.Scenes.Instantiate(_world.Scenes.Find("Environment")!);
        var title = _world.Scenes.Instantiate(_world.Scenes.Find("Title")!).GetComponent<TextLabel>()!;

        var sky = environment.GetComponent<Sky>()!;
        Assert.Equal((Color.FromHex("#0000FF"), 10f, 50f), (sky.TopColor, sky.FogStart, sky.FogEnd));
        Assert.Equal(0.5f, environment.GetComponent<DirectionalLight>()!.Intensity);
        Assert.Equal(("RingMower", 150f, new Vec2(0.5f, 0.1f), new Vec2(0, 100)), (title.Text, title.FontSize, title.Anchor, title.Offset));
    }

    /// <summary>
    /// The reference canvas is 1080 by 1920, where the label sits at 0.1 * 1920 + 100 = 292. At
    /// 1920 by 1080 the scale is 1080 / 1920 = 0.5625, so y is 0.1 * 1080 + 100 * 0.5625 = 164.25
    /// and the font 150 * 0.5625 = 84.375. Anchors take fractions of the real window, and only
    /// offset and font size are scaled.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 270, 146, 75)]
    [InlineData(1080, 1920, 540, 292, 150)]
    [InlineData(1920, 1080, 960, 164.25f, 84.375f)] // a landscape window fits the canvas by its height
    public void Labels_scale_from_the_reference_canvas(int width, int height, float x, float y, float size)
    {
        _world.Screen.Resize(width, height);
        var label = Assert.Single(_world.Overlay.Labels);

        Assert.Equal(new Vec2(x, y), label.ScreenPosition(_world.Screen));
        Assert.Equal(size, label.ScreenFontSize(_world.Screen), 3);
    }
}
