/*
 * Steps a loaded scene through 10,000 frames with no window, half with the pointer held and half
 * with it let go, then checks the clock, the camera, the renderers and the log.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Hosting;

public class HeadlessRunnerTests
{
    [Fact]
    public void A_test_scene_runs_ten_thousand_frames_without_a_window()
    {
        var world = new World(new Assets(Path.Combine(AppContext.BaseDirectory, "TestAssets")), storage: Storage.Temporary());
        world.Log.WriteToConsole = false;
        var runner = new HeadlessRunner(world);
        world.Scenes.LoadAdditive("Test");

        runner.PointerDown();
        runner.Step(5_000);
        runner.PointerUp();
        runner.Step(5_000);

        Assert.Equal(10_000, world.Time.FrameCount);
        // The runner's default step is a sixtieth of a second, so this is about 166.667 seconds,
        // compared to three decimals.
        Assert.Equal(10_000 / 60.0, world.Time.UnscaledTime, 3);
        Assert.NotNull(world.Rendering.MainCamera);
        Assert.NotEmpty(world.Scenes.FindObjectsOfType<MeshRenderer>());
        Assert.DoesNotContain(world.Log.Recent, e => e.Level == LogLevel.Error);
    }
}
