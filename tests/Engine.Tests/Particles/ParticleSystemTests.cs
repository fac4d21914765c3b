/*
 * Checks particle simulation, emission, playback and authoring errors by stepping a headless world
 * a tenth of a second at a time. AddSystem builds a configured system on its own scene object;
 * tests then call Emit or Play, step the runner, and read the counts and the Positions,
 * Velocities, Colors and Sizes of the living particles. Expected values are worked out from the
 * elapsed time, which is the number of steps times Dt.
 */
using Engine.Hosting;
using Engine.Numerics;
using Engine.Particles;
using Engine.Scenes;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    private const float Dt = 0.1f;

    private readonly World _world = TestWorld.Create();
    private readonly HeadlessRunner _runner;

    public ParticleSystemTests()
    {
        // A fixed seed makes random lifetimes, colours and directions repeat from run to run.
        _world.Random.Source = new Random(7);
        _runner = new HeadlessRunner(_world, Dt);
    }

    private ParticleSystem AddSystem(string name = "Burst", SceneObject? parent = null, Action<ParticleSystem>? setup = null)
    {
        var obj = new SceneObject(_world.Scenes, name);
        if (parent is not null) obj.Transform.SetParent(parent.Transform);
        var system = new ParticleSystem();
        // Setup runs before AddComponent because a system with PlayOnAwake starts as soon as it is
        // added, and settings made later would miss its first burst.
        setup?.Invoke(system);
        obj.AddComponent(system);
        return system;
    }

    [Fact]
    public void An_emitted_particle_moves_by_its_velocity_and_gravity_and_dies_after_its_lifetime()
    {
        // Equal ends make the random range a fixed lifetime of one second.
        var system = AddSystem(setup: s => { s.StartLifetime = new Vec2(1f, 1f); s.GravityModifier = 1f; });
        system.Emit(new Vec3(1, 2, 3), new Vec3(0, 0, 5), Color.White);

        _runner.Step(5);

        Assert.Equal(1, system.ParticleCount);
        var t = 5 * Dt;
        // At t = 0.5 the fall is 0.125 times Gravity. Updating the velocity first and then moving
        // by it would give 0.15 times Gravity over five steps, so the movement must follow the
        // exact parabola.
        var expected = new Vec3(1, 2 - 0.5f * ParticleSystem.Gravity * t * t, 3 + 5 * t);
        Assert.Equal(expected.Y, system.Positions[0].Y, 4);
        Assert.Equal(expected.Z, system.Positions[0].Z, 4);
        Assert.Equal(-ParticleSystem.Gravity * t, system.Velocities[0].Y, 4);

        // Five more steps bring the age to the full second, at which the particle is removed.
        _runner.Step(5);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_particle_emitted_in_an_after_frame_hook_moves_and_shows_in_that_frame()
    {
        var system = AddSystem();
        var emitter = new SceneObject(_world.Scenes, "Emitter").AddComponent<LateEmitter>();
        emitter.Target = system;

        _runner.Step();

        Assert.Equal(1, system.ParticleCount);
        // Moving at one unit a second for one frame gives 0.1, so the systems must be simulated
        // after LateUpdate in the same frame.
        Assert.Equal(Dt, system.Positions[0].X, 5);
    }

    [Fact]
    public void A_local_system_carries_its_particles_with_its_object()
    {
        var system = AddSystem(setup: s => s.SimulationSpace = ParticleSimulationSpace.Local);
        system.Transform.Position = new Vec3(10, 0, 0);
        // Emit takes a world position even for a local system: with the object at x = 10, the
        // particle is kept at local x = 1.
        system.Emit(new Vec3(11, 0, 0), Vec3.Zero, Color.White);

        system.Transform.Position = new Vec3(20, 0, 0);

        // Moving the object to x = 20 puts local 1 at world 21. No Step is needed, since
        // SimulationToWorld follows the transform at once.
        Assert.Equal(new Vec3(21, 0, 0), Vec3.Transform(system.Positions[0], system.SimulationToWorld));
    }

    [Fact]
    public void Particles_fade_out_and_change_size_over_their_lives()
    {
        var system = AddSystem(setup: s => { s.StartLifetime = new Vec2(1f, 1f); s.StartSize = new Vec2(2f, 2f); s.EndSizeScale = 0.5f; s.FadeOutFrom = 0.5f; });
        system.Emit(Vec3.Zero, Vec3.Zero, Color.White);

        _runner.Step(3);
        // At age 0.3 the fade, which begins at half the life, has not started, while the size has
        // already shrunk from 2 to 1.7.
        Assert.Equal(1f, system.Colors[0].A);
        Assert.Equal(2f * (1f - 0.5f * 0.3f), system.Sizes[0], 4);
        _runner.Step(5);
        // At age 0.8 the particle is 0.3 into a fade 0.5 long, which leaves an alpha of 0.4.
        Assert.Equal(1f - 0.3f / 0.5f, system.Colors[0].A, 4);
    }

    [Fact]
    public void A_random_start_colour_stays_between_its_two_colours()
    {
        var system = AddSystem(setup: s => { s.MaxParticles = 500; s.SetStartColor(new Color(0.2f, 0.5f, 0.1f), new Color(0.8f, 0.5f, 0.3f)); });

        system.Emit(500);

        var colors = system.Colors.ToArray();
        // Both colours have green 0.5, so the mix must give exactly 0.5 there and not just a value
        // close to it.
        Assert.All(colors, c => Assert.True(c.R is >= 0.2f and <= 0.8f && c.B is >= 0.1f and <= 0.3f && c.G == 0.5f, c.ToString()));
        // Red can spread by at most 0.6; asking for more than 0.5 rules out a mix that clusters
        // near one value.
        Assert.True(colors.Max(c => c.R) - colors.Min(c => c.R) > 0.5f, "the colours spread over the range");
    }

    [Fact]
    public void Emission_beyond_the_limit_is_dropped()
    {
        var system = AddSystem(setup: s => s.MaxParticles = 10);

        system.Emit(8);
        // The two Emit overloads share one limit: of 8 + 5 particles the last three are dropped
        // without an error.
        for (var i = 0; i < 5; i++) system.Emit(Vec3.Zero, Vec3.UnitX, Color.White);

        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void A_cone_throws_particles_forward_within_its_angle_at_the_start_speed()
    {
        var system = AddSystem(setup: s => { s.MaxParticles = 200; s.Shape = ParticleEmitShape.Cone; s.ConeAngle = 30f; s.StartSpeed = new Vec2(4f, 6f); });
        system.Transform.LocalEulerAngles = new Vec3(0, 90, 0); // forward is +x

        system.Emit(200);

        foreach (var v in system.Velocities)
        {
            Assert.InRange(v.Length(), 4f - 1e-4f, 6f + 1e-4f);
            // The dot product of two unit vectors is the cosine of the angle between them, so
            // staying within 30 degrees means at least about 0.866. The small margin absorbs float
            // rounding.
            Assert.True(Vec3.Dot(Vec3.Normalize(v), Vec3.UnitX) >= MathF.Cos(30f * GameMath.Deg2Rad) - 1e-4f);
        }
    }

    [Fact]
    public void Play_with_children_bursts_the_whole_effect_and_stop_ends_emission_but_not_the_particles()
    {
        var main = AddSystem("Effect", setup: s => { s.Bursts = [new ParticleBurst(0f, 20), new ParticleBurst(0.25f, 5)]; s.StartLifetime = new Vec2(5f, 5f); });
        var child = AddSystem("Dust", main.SceneObject, s => { s.Bursts = [new ParticleBurst(0f, 7)]; s.StartLifetime = new Vec2(5f, 5f); });

        main.Play(withChildren: true);
        // No Step has run yet, so bursts at time 0 must fire inside Play.
        Assert.Equal((true, true, 20, 7), (main.IsPlaying, child.IsPlaying, main.ParticleCount, child.ParticleCount));
        // Three steps reach 0.3 seconds, past the burst at 0.25, which adds 5 to the 20.
        _runner.Step(3);
        Assert.Equal(25, main.ParticleCount);

        // Stop without an argument also stops the child.
        main.Stop();
        Assert.False(main.IsPlaying || child.IsPlaying);
        _runner.Step();
        Assert.Equal((25, 7), (main.ParticleCount, child.ParticleCount));

        child.Stop();
        main.Play(withChildren: false);
        // Playing again starts the bursts over and adds 20 to the 25 still alive. The five-second
        // lifetime keeps any from dying during the test.
        Assert.Equal((true, false, 45), (main.IsPlaying, child.IsPlaying, main.ParticleCount));
    }

    [Fact]
    public void A_looping_system_emits_at_its_rate_and_bursts_every_cycle_while_a_single_play_ends()
    {
        var looping = AddSystem("Loop", setup: s => { s.Looping = true; s.Duration = 1f; s.RateOverTime = 10f; s.Bursts = [new ParticleBurst(0.5f, 100)]; s.StartLifetime = new Vec2(10f, 10f); });
        var once = AddSystem("Once", setup: s => { s.Duration = 0.5f; s.RateOverTime = 10f; s.StartLifetime = new Vec2(10f, 10f); });

        looping.Play();
        once.Play();
        _runner.Step(20);

        // Two seconds make two cycles: a burst of 100 at 0.5 and at 1.5, and 10 a second for about
        // 20 more. One either way is allowed for rounding in the summed time steps.
        Assert.InRange(looping.ParticleCount, 2 * 100 + 19, 2 * 100 + 21);
        Assert.True(looping.IsPlaying);
        // It emits only during its half second, so about 5, and the ten-second lifetime keeps them
        // all alive to be counted.
        Assert.InRange(once.ParticleCount, 4, 6);
        Assert.False(once.IsPlaying);
    }

    [Fact]
    public void A_system_that_plays_on_awake_starts_by_itself()
    {
        var system = AddSystem(setup: s => { s.PlayOnAwake = true; s.Bursts = [new ParticleBurst(0f, 12)]; });

        // Neither Play nor Step was called: adding the component was enough to start it and fire
        // the burst.
        Assert.Equal((true, 12), (system.IsPlaying, system.ParticleCount));
    }

    [Fact]
    public void A_frame_of_a_full_system_allocates_nothing()
    {
        var system = AddSystem(setup: s => { s.MaxParticles = 2000; s.Looping = true; s.RateOverTime = 4000f; s.StartLifetime = new Vec2(0.2f, 0.6f); s.Spin = 90f; s.Drag = 0.5f; });
        system.Play();
        // One second of warm-up outlasts the longest lifetime of 0.6, so births and deaths have
        // settled and first-use allocations are over before measuring starts.
        _runner.Step(10);

        // Counts only what this thread allocates, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            system.Emit(Vec3.Zero, Vec3.UnitY, Color.White);
            _runner.Step();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: without many living particles, a frame that allocates
        // nothing would prove little.
        Assert.True(system.ParticleCount > 500);
    }

    /// <summary>
    /// Each case breaks one rule: a negative limit, a range whose first value exceeds its second, a
    /// lifetime that may be zero, and a duration of zero.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "ParticleSystem", "maxParticles": -1 }""", "limit cannot be negative")]
    [InlineData("""{ "type": "ParticleSystem", "startLifetime": [2, 1] }""", "range must run")]
    [InlineData("""{ "type": "ParticleSystem", "startLifetime": [0, 1] }""", "positive")]
    [InlineData("""{ "type": "ParticleSystem", "duration": 0 }""", "duration must be positive")]
    public void Bad_authoring_data_is_refused_with_a_clear_error(string component, string message)
    {
        var scene = $$"""{ "objects": [ { "name": "Effect", "components": [ {{component}} ] } ] }""";

        var e = Assert.Throws<SceneFileException>(() => _world.Scenes.Load("Bad", scene, "bad scene"));

        Assert.Contains(message, e.Message);
    }

    private sealed class LateEmitter : Component
    {
        /// <summary>
        /// Must be set before the first Step, because LateUpdate uses it without a null check.
        /// </summary>
        public ParticleSystem? Target { get; set; }

        protected override void LateUpdate() => Target!.Emit(Vec3.Zero, Vec3.UnitX, Color.White);
    }
}
