/*
 * Checks how a rigidbody turns gravity, impulses, damping and the kinematic switch into motion of
 * its transform. Each test gets its own world and a headless runner, adds a body, steps whole
 * frames and compares the result with the closed-form answer. Since 60 steps make one second, a
 * body at constant velocity should have moved by exactly that velocity, give or take rounding.
 */
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    private const float Dt = 1f / 60f;
    private readonly World _world = TestWorld.Create();
    private readonly HeadlessRunner _runner;

    public RigidbodyTests() => _runner = new HeadlessRunner(_world, Dt);

    /// <summary>
    /// Mass and gravity are set once the component is attached, before any frame has run, so the
    /// first step already uses them.
    /// </summary>
    private Rigidbody AddBody(Vec3 position = default, float mass = 1f, bool gravity = true)
    {
        var o = new SceneObject(_world.Scenes, "Body");
        o.Transform.Position = position;
        var body = o.AddComponent<Rigidbody>();
        (body.Mass, body.UseGravity) = (mass, gravity);
        return body;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_body_falls_half_g_t_squared_in_game_time(float timeScale)
    {
        // Scaled time enters twice, through speed and through distance. At scale 0.5 the exact
        // fall is 0.5 * 9.81 * 0.25 = 1.226, and stepping gives about 1.247, right at the upper
        // bound before its tolerance. At scale 0 the body must not move.
        _world.Time.TimeScale = timeScale;
        var body = AddBody(new Vec3(1, 100, 2));

        _runner.Step(60);

        var t = timeScale; // one real second
        var g = 9.81f;
        var fallen = 100f - body.Transform.Position.Y;
        // Semi-implicit Euler overshoots the exact fall by half a step's worth of speed over the whole time.
        Assert.InRange(fallen, 0.5f * g * t * t - 1e-3f, 0.5f * g * t * t + 0.5f * g * t * Dt * timeScale + 1e-3f);
        Assert.Equal(-g * t, body.Velocity.Y, 3);
        Assert.Equal((1f, 2f), (body.Transform.Position.X, body.Transform.Position.Z));
    }

    [Fact]
    public void A_kinematic_body_stays_where_its_transform_puts_it_until_it_is_let_go()
    {
        var body = AddBody(new Vec3(0, 5, 0));
        body.IsKinematic = true;
        // Both pushes would show up as movement or rotation within 30 frames if a kinematic body
        // took them.
        body.AddForce(new Vec3(10, 0, 0));
        body.AddTorque(new Vec3(10, 0, 0));
        _runner.Step(30);
        Assert.Equal(new Vec3(0, 5, 0), body.Transform.Position);
        Assert.Equal(Quat.Identity, body.Transform.Rotation);

        body.Transform.Position = new Vec3(0, 7, 0);
        _runner.Step();
        Assert.Equal(new Vec3(0, 7, 0), body.Transform.Position);

        body.IsKinematic = false;
        // One frame of gravity lowers the body by only about 0.0027, which is still well above
        // float precision at 7.
        _runner.Step();
        Assert.True(body.Transform.Position.Y < 7f);
    }

    [Fact]
    public void Becoming_kinematic_stops_the_body()
    {
        var body = AddBody();
        body.AddForce(new Vec3(0, 0, 3));
        body.AddTorque(new Vec3(3, 0, 0));

        body.IsKinematic = true;

        Assert.Equal((Vec3.Zero, Vec3.Zero), (body.Velocity, body.AngularVelocity));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.25f)]
    public void An_impulse_changes_the_velocity_by_impulse_over_mass(float mass)
    {
        var body = AddBody(mass: mass, gravity: false);
        body.Velocity = new Vec3(1, 0, 0);

        // The impulse adds to the velocity already there, so x stays 1. For mass 0.25 the others
        // become 2 / 0.25 = 8 and 4 / 0.25 = 16.
        body.AddForce(new Vec3(0, 2, 4));
        Assert.Equal(new Vec3(1, 2 / mass, 4 / mass), body.Velocity);

        _runner.Step(60);
        var expected = new Vec3(1, 2 / mass, 4 / mass);
        Assert.True(Vec3.Distance(expected, body.Transform.Position) < 1e-3f, $"{body.Transform.Position}");
    }

    [Fact]
    public void An_angular_impulse_spins_the_body_about_its_axis()
    {
        var body = AddBody(mass: 2f, gravity: false);

        // The spin gained is the angular impulse over the mass, so the factor 2 cancels the mass
        // of 2 and leaves a quarter turn per second.
        body.AddTorque(new Vec3(0, 0, MathF.PI / 2 * 2f));
        Assert.Equal(MathF.PI / 2, body.AngularVelocity.Z, 5);

        _runner.Step(60); // a quarter turn about +z
        Assert.True(Vec3.Distance(Vec3.UnitY, body.Transform.Right) < 1e-4f, $"right is {body.Transform.Right}");
        Assert.True(Vec3.Distance(Vec3.UnitZ, body.Transform.Forward) < 1e-4f, $"forward is {body.Transform.Forward}");
        Assert.Equal(Vec3.Zero, body.Transform.Position);
    }

    [Fact]
    public void Damping_slows_a_body_about_exponentially()
    {
        var body = AddBody(gravity: false);
        body.LinearDamping = 1f;
        body.Velocity = new Vec3(10, 0, 0);

        _runner.Step(60);

        // Exact decay gives 10 / e = 3.68 after one second. The 2 % margin leaves room for a
        // per-frame approximation: multiplying by 1 - 1/60 sixty times gives 3.65.
        Assert.InRange(body.Velocity.X, 10f / MathF.E * 0.98f, 10f / MathF.E * 1.02f);
    }

    [Fact]
    public void A_body_under_a_moving_parent_moves_in_world_space()
    {
        var parent = new SceneObject(_world.Scenes, "Parent");
        parent.Transform.Position = new Vec3(0, 0, 50);
        parent.Transform.LocalScale = new Vec3(3);
        var body = AddBody(new Vec3(1, 0, 50), gravity: false);
        // The body must keep its world position when parented. The parent's scale of 3 would turn
        // 6 units of travel into 18 if the velocity were applied in local space.
        body.Transform.SetParent(parent.Transform);
        body.AddForce(new Vec3(0, 6, 0));

        _runner.Step(60);

        Assert.True(Vec3.Distance(new Vec3(1, 6, 50), body.Transform.Position) < 1e-3f, $"{body.Transform.Position}");
    }
}
