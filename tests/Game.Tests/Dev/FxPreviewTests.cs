/*
 * Boots the shipped assets in development mode, loads the effects preview scene by itself and
 * steps it for 30 frames.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Game.Startup;
using Game.Tests.Configs;

namespace Game.Tests.Dev;

public sealed class FxPreviewTests
{
    [Fact]
    public void The_effects_preview_wires_its_own_scope_and_its_mowing_throws_grass_particles()
    {
        using var data = new TempDirectory();
        var world = GameBoot.CreateWorld(new Assets(ConfigFixture.ShippedAssetsRoot), new Storage(data.Path), development: true);
        world.Log.WriteToConsole = false;
        world.Scenes.LoadAdditive("FxPreview");

        new HeadlessRunner(world).Step(30);

        Assert.Null(world.Faults.ContentFault);
        // Searching the children as well lets any particle system below the grass effect satisfy
        // the check; one live particle is enough.
        var clippings = world.Scenes.FindObjectOfType<Game.Grass.GrassParticles>()!.SceneObject;
        Assert.Contains(clippings.GetComponentsInChildren<ParticleSystem>(), system => system.ParticleCount > 0);
    }
}
