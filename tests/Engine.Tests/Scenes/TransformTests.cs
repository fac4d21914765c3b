/*
 * Checks the arithmetic between local and world poses, the rules for changing parents, and lookup
 * by path. Each test builds a few objects in a fresh world and works on their transforms directly,
 * without stepping a frame, so poses must be right as soon as they are set.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Rotations go through float trigonometry and rarely land on exact values, hence a distance
    /// limit instead of equality.
    /// </summary>
    private static void Near(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_combines_the_parents_scale_rotation_and_position()
    {
        var world = TestWorld.Create();
        var parent = new SceneObject(world.Scenes, "parent").Transform;
        parent.LocalPosition = new Vec3(0, 0, 10);
        parent.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 2);
        parent.LocalScale = new Vec3(2, 2, 2);
        var child = new SceneObject(world.Scenes, "child").Transform;
        child.SetParent(parent, keepWorldPose: false);
        child.LocalPosition = new Vec3(0, 0, 1);

        // Scale turns (0, 0, 1) into (0, 0, 2), the quarter turn about Y swings that to (2, 0, 0),
        // and the parent's position adds 10 on Z.
        Near(new Vec3(2, 0, 10), child.Position);
        Near(Vec3.UnitX, child.Forward);

        child.Position = new Vec3(0, 4, 10);
        // Setting a world position runs the same steps backwards: (0, 4, 10) less (0, 0, 10) is
        // (0, 4, 0), which the turn about Y leaves alone and the scale halves.
        Near(new Vec3(0, 2, 0), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_refuses_a_cycle()
    {
        var world = TestWorld.Create();
        var a = new SceneObject(world.Scenes, "a").Transform;
        a.LocalPosition = new Vec3(5, 0, 0);
        a.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, 1f);
        var b = new SceneObject(world.Scenes, "b").Transform;
        b.LocalPosition = new Vec3(1, 2, 3);

        // The world pose is kept by default, so the local pose is recalculated against the parent.
        b.SetParent(a);

        Near(new Vec3(1, 2, 3), b.Position);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.DoesNotContain(b.SceneObject, world.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_kept_upright()
    {
        var world = TestWorld.Create();
        var cam = new SceneObject(world.Scenes, "cam").Transform;
        cam.LocalPosition = new Vec3(0, 5, -10);

        cam.LookAt(new Vec3(0, 0, 0));

        Near(Vec3.Normalize(new Vec3(0, -5, 10)), cam.Forward);
        // The view direction (0, -5, 10) tilts the camera down, leaving Up.Y at 10 / √125, about
        // 0.89. Right staying on X shows there is no roll.
        Assert.True(cam.Up.Y > 0.8f);
        Near(Vec3.UnitX, cam.Right);
    }

    [Fact]
    public void Find_follows_a_path_of_child_names_and_gives_null_where_a_step_is_missing()
    {
        var world = TestWorld.Create();
        var tube = new SceneObject(world.Scenes, "tube").Transform;
        var grass = new SceneObject(world.Scenes, "grass").Transform;
        grass.SetParent(tube);
        var cell = new SceneObject(world.Scenes, "cell 3").Transform;
        cell.SetParent(grass);

        Assert.Same(tube, tube.Find(""));
        Assert.Same(grass, tube.Find("grass"));
        Assert.Same(cell, tube.Find("grass/cell 3"));
        Assert.Null(tube.Find("grass/cell 4"));
        // Each step looks only among direct children, so a grandchild's bare name finds nothing.
        Assert.Null(tube.Find("cell 3"));
    }
}
