/*
 * Checks how CameraBrain chooses among the virtual cameras of a world and moves the real Camera
 * that sits on the same scene object. The constructor builds that object and a runner with a fixed
 * step, and AddCamera adds candidates. The choice is made when the brain updates, so the tests
 * change cameras, step the runner and only then assert. The step that notices a change starts the
 * blend at zero elapsed time, so a blend is always one step behind the count of steps.
 */
using Engine.Cameras;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Cameras;

public sealed class CameraBrainTests
{
    /// <summary>
    /// Seconds per step, so Step(6) runs 0.6 seconds.
    /// </summary>
    private const float Dt = 0.1f;

    private readonly World _world = TestWorld.Create();
    private readonly HeadlessRunner _runner;
    private readonly CameraBrain _brain;
    private readonly Camera _camera;

    public CameraBrainTests()
    {
        _runner = new HeadlessRunner(_world, Dt);
        var main = new SceneObject(_world.Scenes, "Main Camera");
        _camera = main.AddComponent<Camera>();
        _brain = main.AddComponent<CameraBrain>();
    }

    private VirtualCamera AddCamera(string name, int priority, Vec3 position, float fieldOfView = 60f)
    {
        var obj = new SceneObject(_world.Scenes, name);
        obj.Transform.Position = position;
        // Priority and lens are set before the component is added, so the camera joins the scene
        // with its final values.
        var camera = new VirtualCamera { Priority = priority, Lens = new CameraLens { FieldOfView = fieldOfView } };
        obj.AddComponent(camera);
        return camera;
    }

    [Fact]
    public void The_highest_priority_camera_is_shown_at_once_when_it_is_the_first()
    {
        AddCamera("Low", 5, new Vec3(1, 0, 0));
        // The winner is added between the two others, so neither the first nor the last camera
        // added could pass by its place alone.
        var high = AddCamera("High", 30, new Vec3(0, 5, -5), fieldOfView: 40f);
        AddCamera("Middle", 10, new Vec3(2, 0, 0));

        _runner.Step();

        Assert.Same(high, _brain.ActiveVirtualCamera);
        Assert.False(_brain.IsBlending);
        Assert.Equal((new Vec3(0, 5, -5), 40f), (_camera.Transform.Position, _camera.FieldOfView));
    }

    [Fact]
    public void Among_equal_priorities_the_most_recently_raised_wins()
    {
        var menu = AddCamera("Menu", 10, Vec3.Zero);
        var level = AddCamera("Level", 10, Vec3.UnitX);
        _runner.Step();
        // Being added counts as being raised, so the later of two equal cameras wins.
        Assert.Same(level, _brain.ActiveVirtualCamera);

        menu.Prioritize();
        _runner.Step();
        Assert.Same(menu, _brain.ActiveVirtualCamera);

        // Both changes happen before the next step, so the brain never updates while the priority
        // is 20. Ending on the same number still counts as a raise.
        level.Priority = 20;
        level.Priority = 10;
        _runner.Step();
        Assert.Same(level, _brain.ActiveVirtualCamera);

        level.Priority = 10; // the same value raises nothing
        // Enabling a camera again puts it ahead of its equals, just as Prioritize does.
        menu.Enabled = false;
        menu.Enabled = true;
        _runner.Step();
        Assert.Same(menu, _brain.ActiveVirtualCamera);
    }

    [Theory]
    [InlineData(CameraBlendStyle.EaseInOut, 2f)]
    [InlineData(CameraBlendStyle.Linear, 1f)]
    public void A_blend_is_halfway_at_half_its_time_and_ends_exactly_on_the_new_camera(CameraBlendStyle style, float seconds)
    {
        _brain.DefaultBlend = new CameraBlend(style, seconds);
        AddCamera("From", 10, Vec3.Zero, fieldOfView: 40f);
        _runner.Step();
        var to = AddCamera("To", 20, new Vec3(10, 0, 0), fieldOfView: 60f);
        to.Transform.LocalEulerAngles = new Vec3(0, 90, 0);

        var changes = new List<(VirtualCamera?, VirtualCamera)>();
        // The handler is attached once From is already live, so the list holds the switch to To
        // and not the first activation.
        _brain.LiveCameraChanged += (a, b) => changes.Add((a, b));
        _runner.Step();
        Assert.True(_brain.IsBlending);
        // No blend time has passed in this step, so the view is still exactly that of the old
        // camera.
        Assert.Equal(Vec3.Zero, _camera.Transform.Position);

        // Both styles pass through one half at half time: X goes from 0 to 10 and reads 5, the
        // field of view from 40 to 60 reads 50, and the turn of 90 degrees reads 45.
        _runner.StepSeconds(seconds / 2f);
        Assert.Equal(5f, _camera.Transform.Position.X, 3);
        Assert.Equal(50f, _camera.FieldOfView, 3);
        Assert.Equal(45f, AngleBetween(Vec3.UnitZ, _camera.Transform.Forward), 1);

        // The extra step keeps rounding in the summed step times from leaving the blend just short
        // of its end.
        _runner.StepSeconds(seconds / 2f + Dt);
        Assert.False(_brain.IsBlending);
        // No tolerance is given here: once the blend is over, the camera must have the new
        // camera's values themselves and not an interpolation close to them.
        Assert.Equal((new Vec3(10, 0, 0), 60f, to.Transform.Rotation), (_camera.Transform.Position, _camera.FieldOfView, _camera.Transform.Rotation));
        Assert.Equal("From", Assert.Single(changes).Item1!.Name);
    }

    [Fact]
    public void A_custom_blend_for_the_pair_overrides_the_default_and_a_cut_is_instant()
    {
        // The default is 3 seconds so that a wrong choice shows: after half a second it would give
        // Z of about 1.67, while the pair's own blend of 1 second gives 5. The star entry applies
        // whichever camera was live before Finish.
        _brain.BlendSettings = new CameraBlendSettings
        {
            DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 3f),
            CustomBlends = [new CustomCameraBlend("Menu", "Level", new CameraBlend(CameraBlendStyle.Linear, 1f)), new CustomCameraBlend("*", "Finish", CameraBlend.Cut)],
        };
        AddCamera("Menu", 10, Vec3.Zero);
        _runner.Step();
        var level = AddCamera("Level", 20, new Vec3(0, 0, 10));
        // The first step starts the blend and the other five add 0.5 seconds.
        _runner.Step(6);
        Assert.Equal(5f, _camera.Transform.Position.Z, 3);

        level.Priority = 10;
        AddCamera("Finish", 100, new Vec3(0, 50, 0));
        // The blend to Level is only half done here, so the cut also has to end a blend that is
        // still running.
        _runner.Step();
        Assert.False(_brain.IsBlending);
        Assert.Equal(new Vec3(0, 50, 0), _camera.Transform.Position);
    }

    [Fact]
    public void A_change_in_the_middle_of_a_blend_starts_from_the_view_as_it_was()
    {
        _brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 1f);
        AddCamera("A", 10, Vec3.Zero);
        _runner.Step();
        AddCamera("B", 20, new Vec3(10, 0, 0));
        // One step to start and five to run bring the view to X = 5.
        _runner.Step(6);
        var halfway = _camera.Transform.Position;

        AddCamera("C", 30, new Vec3(10, 10, 0));
        _runner.Step();

        // Starting from camera B itself would make the view jump to X = 10 in this step.
        Assert.Equal(halfway, _camera.Transform.Position);
        Assert.True(_brain.IsBlending);
    }

    [Fact]
    public void A_manual_brain_does_nothing_until_it_is_updated()
    {
        _brain.UpdateMode = CameraBrainUpdateMode.Manual;
        AddCamera("Only", 10, new Vec3(3, 4, 5));

        _runner.Step(3);
        Assert.Null(_brain.ActiveVirtualCamera);
        Assert.Equal(Vec3.Zero, _camera.Transform.Position);

        // A single call both chooses the camera and moves the view, with no step of the runner.
        _brain.ManualUpdate();
        Assert.Equal(new Vec3(3, 4, 5), _camera.Transform.Position);
    }

    [Fact]
    public void Without_its_previous_camera_the_brain_cuts_to_the_new_one()
    {
        var finish = AddCamera("Finish", 100, Vec3.Zero);
        _runner.Step();
        // The old camera is destroyed before the next step, so the brain has no camera left to
        // blend from.
        _world.Scenes.DestroyImmediate(finish.SceneObject);
        AddCamera("Menu", 10, new Vec3(0, 3, 0));

        _runner.Step();

        Assert.False(_brain.IsBlending);
        Assert.Equal(new Vec3(0, 3, 0), _camera.Transform.Position);
    }

    [Fact]
    public void A_follow_camera_keeps_its_offset_from_the_target_and_a_look_at_camera_faces_its_target()
    {
        var hero = new SceneObject(_world.Scenes, "Hero");
        var camera = AddCamera("Level", 10, new Vec3(0, 4, -6));
        camera.OffsetFromPlacement = true;
        camera.Follow = hero.Transform;
        camera.LookAt = hero.Transform;

        // The camera was placed at (0, 4, -6) with the hero at the origin, and that is the offset
        // it keeps: Z becomes 20 - 6 = 14. From there the hero lies in the direction (0, -4, 6).
        hero.Transform.Position = new Vec3(0, 0, 20);
        _runner.Step();

        Assert.Equal(new Vec3(0, 4, 14), _camera.Transform.Position);
        Assert.Equal(0f, AngleBetween(Vec3.Normalize(new Vec3(0, -4, 6)), _camera.Transform.Forward), 2);
    }

    /// <summary>
    /// Gives degrees and expects unit vectors. Rounding can take their dot product slightly past 1,
    /// where Acos returns NaN, hence the clamp.
    /// </summary>
    private static float AngleBetween(Vec3 a, Vec3 b) => MathF.Acos(float.Clamp(Vec3.Dot(a, b), -1f, 1f)) / GameMath.Deg2Rad;
}
