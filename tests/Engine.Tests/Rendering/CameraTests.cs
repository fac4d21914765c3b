/*
 * Checks a camera's projection and culling through its CullingMatrix, which takes world points to
 * clip space. ToClip multiplies a point by that matrix and divides by w, and ToScreen keeps the x
 * and y of the result, so visible points lie within -1 to 1. The same matrix feeds the Frustum
 * that accepts or rejects bounding boxes. Every test gets a fresh camera from the constructor,
 * with its near plane at 0.5 and far plane at 100, in a world over a temporary assets folder that
 * Dispose deletes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("ringmower-assets-").FullName;
    private readonly Camera _camera;

    public CameraTests()
    {
        var world = new World(new Assets(_assets), storage: Storage.Temporary());
        world.Log.WriteToConsole = false;
        _camera = new SceneObject(world.Scenes, "Camera").AddComponent<Camera>();
        _camera.Near = 0.5f;
        _camera.Far = 100f;
    }

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    [Fact]
    public void A_camera_looking_along_z_shows_x_on_the_right_and_y_up()
    {
        var right = ToScreen(new Vec3(1, 0, 10));
        var up = ToScreen(new Vec3(0, 1, 10));

        Assert.True(right.X > 0 && MathF.Abs(right.Y) < 1e-5f, $"+x landed at {right}");
        Assert.True(up.Y > 0 && MathF.Abs(up.X) < 1e-5f, $"+y landed at {up}");
    }

    [Fact]
    public void The_view_follows_the_camera_transform()
    {
        // Turned to look along +x from (0, 0, -5): +z is now on its left, and world +x is straight ahead.
        _camera.Transform.Position = new Vec3(0, 0, -5);
        _camera.Transform.LookAt(new Vec3(10, 0, -5));

        // The point lies 5 towards +z of the line of sight, so it must land left of centre.
        Assert.True(ToScreen(new Vec3(10, 0, 0)).X < 0);
        var ahead = ToScreen(new Vec3(10, 0, -5));
        Assert.True(MathF.Abs(ahead.X) < 1e-5f && MathF.Abs(ahead.Y) < 1e-5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane(bool orthographic)
    {
        _camera.Orthographic = orthographic;

        Assert.Equal(-1f, ToClip(new Vec3(0, 0, 0.5f)).Z, 4);
        Assert.Equal(1f, ToClip(new Vec3(0, 0, 100f)).Z, 4);
    }

    [Fact]
    public void The_vertical_field_of_view_spans_the_screen_height()
    {
        _camera.FieldOfView = 60f;
        // FieldOfView is the full vertical angle in degrees, so half of it, 30 degrees, reaches up
        // from the axis. At distance 10 that is a height of about 5.77, which must land exactly on
        // the top edge, y = 1.
        var top = ToScreen(new Vec3(0, 10 * MathF.Tan(30f * GameMath.Deg2Rad), 10));
        Assert.Equal(1f, top.Y, 4);
    }

    [Theory]
    [InlineData(0, 0, 10, true)]
    [InlineData(0, 0, -10, false)] // behind
    [InlineData(30, 0, 10, false)] // far off to the right
    [InlineData(0, 0, 150, false)] // beyond the far plane
    [InlineData(0, 0, 0.2f, true)] // straddles the near plane
    [InlineData(3.5f, 0, 10, true)] // crosses the right edge
    public void The_frustum_keeps_boxes_that_reach_into_the_view(float x, float y, float z, bool visible)
    {
        var box = new Bounds(new Vec3(x, y, z), new Vec3(1f, 1f, 1f));

        Assert.Equal(visible, new Frustum(_camera.CullingMatrix).Intersects(box));
    }

    [Fact]
    public void A_set_culling_matrix_replaces_the_view_until_reset()
    {
        var behind = new Bounds(new Vec3(0, 0, -10), Vec3.One);
        // Read before the override, as the value that the reset must bring back.
        var own = _camera.CullingMatrix;
        Assert.False(new Frustum(own).Intersects(behind));

        // A box of 50 units around the camera, whichever way it looks.
        _camera.CullingMatrix = _camera.WorldToCameraMatrix * Matrix4x4.CreateTranslation(0, 0, -25) * ClipMatrices.OrthographicOffCenter(-25, 25, -25, 25, 0, 50);
        // The matrices apply left to right: into camera space, then a shift by 25 that puts the
        // camera in the middle of the 0 to 50 depth range. The box therefore reaches 25 each way,
        // which takes in the bounds at z = -10 but not those at z = -30.
        Assert.True(new Frustum(_camera.CullingMatrix).Intersects(behind));
        Assert.False(new Frustum(_camera.CullingMatrix).Intersects(new Bounds(new Vec3(0, 0, -30), Vec3.One)));

        _camera.ResetCullingMatrix();
        Assert.Equal(own, _camera.CullingMatrix);
    }

    [Fact]
    public void An_off_centre_box_maps_onto_the_clip_cube()
    {
        // The last two arguments are distances along -z: near 1 and far 11 put the box between z =
        // -1 and z = -11, so the far corner below has a negative z.
        var m = ClipMatrices.OrthographicOffCenter(-2, 6, -1, 3, 1, 11);

        Assert.Equal(new Vector4(-1, -1, -1, 1), Vector4.Transform(new Vector4(-2, -1, -1, 1), m));
        Assert.Equal(new Vector4(1, 1, 1, 1), Vector4.Transform(new Vector4(6, 3, -11, 1), m));
    }

    private Vec3 ToClip(Vec3 world)
    {
        // System.Numerics treats the vector as a row, so it goes on the left of the matrix. The
        // division by w gives the perspective its foreshortening.
        var clip = Vector4.Transform(new Vector4(world, 1f), _camera.CullingMatrix);
        return new Vec3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    private Vec2 ToScreen(Vec3 world)
    {
        var ndc = ToClip(world);
        return new Vec2(ndc.X, ndc.Y);
    }
}
