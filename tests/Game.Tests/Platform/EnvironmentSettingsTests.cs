/*
 * Tests a component that swaps the world's sky for a recoloured copy and sets the ambient light
 * from it. AddSettings attaches it with fixed colours, and the tests move time with World.Step:
 * the first step starts the component, the second makes the swap. What holds between the two steps
 * is checked as well, since the old sky must still be in place then.
 */
using Engine.Hosting;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class EnvironmentSettingsTests
{
    private readonly World _world = TestWorld.Create();

    /// <summary>
    /// The component is filled in before it is attached, so its values are there when the first
    /// step starts it.
    /// </summary>
    private EnvironmentSettings AddSettings() =>
        (EnvironmentSettings)new SceneObject(_world.Scenes, "Environment").AddComponent(new EnvironmentSettings
        {
            TopColor = Color.FromHex("#102030"),
            MiddleColor = Color.FromHex("#405060"),
            BottomColor = Color.FromHex("#708090"),
            Exp = 2.5f,
            Up = new Vec3(0, 0.8f, 0.6f),
        });

    [Fact]
    public void One_frame_after_it_starts_the_sky_is_a_recoloured_copy_of_the_sky_before()
    {
        var before = new Material("sky") { Name = "level 0 sky" };
        // The settings have no value for _Glow, so finding 0.4 on the new sky shows that it was
        // copied from the old one and not built afresh.
        before.SetFloat("_Glow", 0.4f);
        before.SetColor("_TopColor", Color.White);
        _world.Rendering.SkyMaterial = before;
        AddSettings();

        _world.Step(1f / 60f); // first frame: the settings start
        Assert.Same(before, _world.Rendering.SkyMaterial);
        _world.Step(1f / 60f);

        var sky = _world.Rendering.SkyMaterial!;
        Assert.NotSame(before, sky);
        // The old material keeps its white, so the recolouring did not reach through to the
        // material it was copied from.
        Assert.Equal(Color.White, before.GetColor("_TopColor"));
        Assert.Equal(0.4f, sky.GetFloat("_Glow"));
        Assert.Equal(Color.FromHex("#102030"), sky.GetColor("_TopColor"));
        Assert.Equal(Color.FromHex("#405060"), sky.GetColor("_MiddleColor"));
        Assert.Equal(Color.FromHex("#708090"), sky.GetColor("_BottomColor"));
        Assert.Equal(2.5f, sky.GetFloat("_Exp"));
        // The direction has three parts and the shader value four; the last is filled with 0.
        Assert.Equal(new Vec4(0, 0.8f, 0.6f, 0), sky.GetVector("_Up"));
    }

    [Fact]
    public void The_new_sky_also_sets_the_ambient_light()
    {
        _world.Rendering.SkyMaterial = new Material("sky");
        _world.Rendering.AmbientColor = Color.White;
        AddSettings();
        _world.Step(1f / 60f);
        Assert.Equal(Color.White, _world.Rendering.AmbientColor);

        _world.Step(1f / 60f);

        var lightOfThatSky = new RenderWorld { SkyMaterial = _world.Rendering.SkyMaterial };
        lightOfThatSky.UpdateAmbientFromSky();
        // Guards the next check: if this sky's light happened to be white, equality would hold
        // even with no update made.
        Assert.NotEqual(Color.White, lightOfThatSky.AmbientColor);
        Assert.Equal(lightOfThatSky.AmbientColor, _world.Rendering.AmbientColor);
    }

    [Fact]
    public void A_world_without_a_sky_gets_one_of_the_sky_shader()
    {
        AddSettings();
        _world.Step(1f / 60f);
        _world.Step(1f / 60f);

        Assert.Equal("sky", _world.Rendering.SkyMaterial!.Shader);
        Assert.Equal(2.5f, _world.Rendering.SkyMaterial.GetFloat("_Exp"));
    }

    [Fact]
    public void Settings_destroyed_before_their_tick_leave_the_sky_alone()
    {
        var before = new Material("sky");
        _world.Rendering.SkyMaterial = before;
        var settings = AddSettings();
        _world.Step(1f / 60f);

        // Removes the object between its start and the step that would swap the sky, so a swap
        // still pending must be dropped.
        _world.Scenes.DestroyImmediate(settings.SceneObject);
        _world.Step(1f / 60f);

        Assert.Same(before, _world.Rendering.SkyMaterial);
    }
}
