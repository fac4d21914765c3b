/*
 * Loads a scene with a camera and a LevelController into a headless world, then compares the
 * camera's culling after one frame and after two. The constructor does the whole set-up, and xUnit
 * runs it again for each theory row, so no row sees a frame that another has stepped.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Game.Startup;

namespace Game.Tests.Level;

public sealed class LevelControllerTests
{
    private const string Scene =
        """
        { "objects": [
          { "name": "Main Camera", "position": [0, 5, -5], "rotation": [30, 0, 0], "components": [ { "type": "Camera", "far": 100 } ] },
          { "name": "Level", "components": [ { "type": "LevelController" } ] }
        ] }
        """;

    private readonly World _world;
    private readonly HeadlessRunner _runner;
    private readonly Camera _camera;

    public LevelControllerTests()
    {
        _world = TestWorld.Create(out var assets, GameComponents.Register(new ComponentRegistry()));
        TestWorld.WriteScene(assets, "Level", Scene);
        _world.Scenes.LoadAdditive("Level");
        _runner = new HeadlessRunner(_world);
        _camera = _world.Rendering.MainCamera!;
    }

    /// <summary>
    /// View times projection, in the row-vector order of System.Numerics: what the camera would
    /// cull with if nothing overrode it. It is computed anew on each read.
    /// </summary>
    private Matrix4x4 OwnCulling => _camera.WorldToCameraMatrix * _camera.ProjectionMatrix;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void For_its_first_frame_the_camera_culls_nothing_near_it_then_gets_its_own_culling_back(bool occlusion)
    {
        // Both starting values are tried because occlusion culling must return to what it was, not
        // simply be switched on.
        _camera.UseOcclusionCulling = occlusion;

        _runner.Step();

        Assert.False(_camera.UseOcclusionCulling);
        var warm = new Frustum(_camera.CullingMatrix);
        var own = new Frustum(OwnCulling);
        // Behind the camera, far to the side and beyond its far plane: outside its own view, inside the warm-up box.
        foreach (var p in new[] { new Vec3(0, 5, -4000), new Vec3(9000, 0, 10), new Vec3(0, 0, 4500) })
        {
            var box = new Bounds(p, Vec3.One);
            Assert.True(warm.Intersects(box), $"warm-up culls {p}");
            Assert.False(own.Intersects(box), $"the camera's own view holds {p}");
        }
        // The warm-up volume has an end: a box 5100 units straight ahead is already outside it.
        Assert.False(warm.Intersects(new Bounds(_camera.Transform.Position + _camera.Transform.Forward * 5100, Vec3.One)));

        _runner.Step();

        Assert.Equal(occlusion, _camera.UseOcclusionCulling);
        Assert.Equal(OwnCulling, _camera.CullingMatrix);
    }
}
