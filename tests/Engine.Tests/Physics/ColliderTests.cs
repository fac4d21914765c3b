/*
 * Checks the world bounds that colliders report and how physics components are read from scene
 * files. BoxCollider derives its bounds from its own centre and size, while BoundsCollider takes
 * them from the MeshRenderer on the same object. Components join the world's Physics lists when
 * added or loaded, and those lists are what the scene file tests inspect.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public sealed class ColliderTests
{
    private readonly World _world = TestWorld.Create();

    [Fact]
    public void A_box_collider_measures_the_axis_aligned_box_around_its_turned_and_scaled_box()
    {
        var o = new SceneObject(_world.Scenes, "Box");
        o.Transform.Position = new Vec3(0, 0, 10);
        o.Transform.LocalScale = new Vec3(2);
        o.Transform.LocalEulerAngles = new Vec3(0, 90, 0);
        var box = (BoxCollider)o.AddComponent(new BoxCollider { Center = new Vec3(0, 1, 0), Size = new Vec3(1, 2, 4) });

        var b = box.WorldBounds;

        // The centre offset of 1 doubles with the scale to y = 2 and is then added to the
        // position, giving (0, 2, 10).
        Assert.True(Vec3.Distance(new Vec3(0, 2, 10), b.Center) < 1e-4f, $"{b}");
        // Scaled by 2 the size is (2, 4, 8), and the quarter turn about y swaps x and z to give
        // (8, 4, 2). Sines and cosines are inexact, hence the tolerance.
        Assert.True(Vec3.Distance(new Vec3(8, 4, 2), b.Size) < 1e-4f, $"{b}");
    }

    [Fact]
    public void A_bounds_collider_measures_its_renderer_and_follows_a_mesh_swap()
    {
        var o = new SceneObject(_world.Scenes, "Ring");
        o.Transform.Position = new Vec3(0, 0, 5);
        var renderer = (MeshRenderer)o.AddComponent(new MeshRenderer { MeshName = "torus" });
        var collider = o.AddComponent<BoundsCollider>();
        Assert.Equal(renderer.WorldBounds, collider.WorldBounds);

        // Mesh and scale change after the collider was added, so bounds stored at that time would
        // now be wrong.
        renderer.Mesh = _world.Rendering.Meshes.Get("cube");
        o.Transform.LocalScale = new Vec3(3, 1, 1);
        Assert.Equal(renderer.WorldBounds, collider.WorldBounds);
        // The comparison relies on the order of LogLevel and covers errors as well as warnings.
        Assert.DoesNotContain(_world.Log.Recent, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_bounds_collider_without_a_renderer_warns_and_measures_a_point()
    {
        var o = new SceneObject(_world.Scenes, "Bare");
        o.Transform.Position = new Vec3(1, 2, 3);

        var collider = o.AddComponent<BoundsCollider>();

        // Without a renderer the bounds shrink to zero size at the object's position.
        Assert.Equal(new Bounds(new Vec3(1, 2, 3), Vec3.Zero), collider.WorldBounds);
        Assert.Contains(_world.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("'Bare' has no MeshRenderer"));
    }

    [Fact]
    public void Scene_files_name_the_physics_components()
    {
        _world.Scenes.Load("Level", """
            { "objects": [
              { "name": "Finish", "components": [ { "type": "BoxCollider", "isTrigger": true, "center": [0, 1, 0], "size": [4, 2, 1] } ] },
              { "name": "Piece", "components": [
                { "type": "MeshRenderer", "mesh": "cube" },
                { "type": "BoundsCollider" },
                { "type": "Rigidbody", "mass": 2, "isKinematic": true, "useGravity": false, "linearDamping": 0.5 } ] }
            ] }
            """, "test scene");

        // Colliders are listed in the order the scene file names them.
        var finish = Assert.IsType<BoxCollider>(_world.Physics.Colliders[0]);
        Assert.Equal((true, new Vec3(0, 1, 0), new Vec3(4, 2, 1)), (finish.IsTrigger, finish.Center, finish.Size));
        var piece = Assert.IsType<BoundsCollider>(_world.Physics.Colliders[1]);
        // The file leaves out isTrigger for this piece, so this checks the default.
        Assert.False(piece.IsTrigger);
        var body = Assert.Single(_world.Physics.Bodies);
        Assert.Equal((2f, true, false, 0.5f), (body.Mass, body.IsKinematic, body.UseGravity, body.LinearDamping));
    }

    [Theory]
    [InlineData("""{ "type": "BoxCollider", "size": [1, -1, 1] }""", "size must not be negative")]
    [InlineData("""{ "type": "Rigidbody", "mass": 0 }""", "mass must be positive")]
    [InlineData("""{ "type": "Rigidbody", "linearDamping": -1 }""", "damping must not be negative")]
    public void Bad_physics_data_in_a_scene_file_is_refused_with_the_reason(string component, string reason)
    {
        var json = $$"""{ "objects": [ { "name": "Bad", "components": [ {{component}} ] } ] }""";

        var e = Assert.Throws<SceneFileException>(() => _world.Scenes.Load("Bad", json, "bad scene"));

        Assert.Contains(reason, e.Message);
        // A refused scene must leave nothing registered in physics, even though the failing
        // component is itself a collider or a body.
        Assert.Empty(_world.Physics.Colliders);
        Assert.Empty(_world.Physics.Bodies);
    }
}
