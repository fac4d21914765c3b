/*
 * Follows a mowed point from the map through the queue of GrassParticles to the two particle
 * systems it feeds. Fixture builds a stage from the JSON scene and runs one frame, so that the
 * component listens before anything is mowed. The cases then mow points, step the runner and read
 * particle counts, positions, velocities and colours. They cover the spawn credit, the ratios per
 * tube, the per-frame limit, the feature switch and allocations.
 */
using Engine.Numerics;
using Engine.Particles;
using Game.Configs;
using Game.Grass;
using Game.Tests.FX;
using Game.Vocabulary;

namespace Game.Tests.Grass;

public class GrassParticlesTests
{
    /// <summary>
    /// The lifetime is far longer than the few frames a case runs and the capacity is above the
    /// 12,000 points of the largest count check, so a particle count equals the number emitted so
    /// far.
    /// </summary>
    private const string System = """{ "type": "ParticleSystem", "maxParticles": 20000, "startLifetime": [100, 100], "fadeOutFrom": 1 }""";

    /// <summary>
    /// The doubled dollar sign leaves single braces to the JSON and takes double ones as values.
    /// Text passed as more lands inside the component object and has to start with its own comma.
    /// </summary>
    private static string Scene(float ratio1, float ratio2, string more = "") => $$"""
        {
          "name": "Grass Particles",
          "components": [ { "type": "GrassParticles", "spawnRatio1": {{ratio1}}, "spawnRatio2": {{ratio2}}, "height2": 0.5, "velocity1": [8, 12], "velocity2": [13, 17], "velocityZ": 2, "particleSystem1": "Low", "particleSystem2": "High"{{more}} } ],
          "children": [ { "name": "Low", "components": [ {{System}} ] }, { "name": "High", "components": [ {{System}} ] } ]
        }
        """;

    private sealed class Fixture
    {
        /// <summary>
        /// Leaves the stage one frame in; a point mowed before that frame would find no subscriber
        /// and be lost.
        /// </summary>
        public Fixture(float ratio1, float ratio2 = 0f, string more = "")
        {
            Stage = new FxStage(Scene(ratio1, ratio2, more));
            Particles = Stage.Get<GrassParticles>("Grass Particles");
            Low = Stage.Get<ParticleSystem>("Low");
            High = Stage.Get<ParticleSystem>("High");
            Stage.Runner.Step(); // first frame: the subscription
        }

        public FxStage Stage { get; }
        public GrassParticles Particles { get; }
        public ParticleSystem Low { get; }
        public ParticleSystem High { get; }

        /// <summary>Mows one point per frame and returns how many particles system 1 gained after each frame.</summary>
        public List<int> GainsPerPoint(int points)
        {
            var gains = new List<int>();
            for (var i = 0; i < points; i++)
            {
                // Particles outlive the run, so the difference in count is what this one point
                // emitted.
                var before = Low.ParticleCount;
                Stage.Map.Mow(new Vec3(1, 0, i));
                Stage.Runner.Step();
                gains.Add(Low.ParticleCount - before);
            }
            return gains;
        }
    }

    /// <summary>
    /// Each point adds the ratio to a credit, the whole part is emitted and the rest is carried. At
    /// 2.5 the first point emits 2 and keeps 0.5, the second reaches 3.0 and emits 3. The fractions
    /// used are exact in binary, so the sums hit whole numbers without rounding.
    /// </summary>
    [Theory]
    [InlineData(0.25f, new[] { 0, 0, 0, 1, 0, 0, 0, 1 })]
    [InlineData(2.5f, new[] { 2, 3, 2, 3 })]
    [InlineData(1f, new[] { 1, 1, 1 })]
    [InlineData(0f, new[] { 0, 0, 0, 0, 0 })]
    public void The_fractional_credit_carries_from_one_point_to_the_next(float ratio, int[] gains)
    {
        var fixture = new Fixture(ratio);

        Assert.Equal(gains, fixture.GainsPerPoint(gains.Length));
    }

    [Fact]
    public void A_new_ratio_keeps_the_credit_already_carried()
    {
        var fixture = new Fixture(0.6f);
        Assert.Equal([0], fixture.GainsPerPoint(1));

        // Setup changes the ratios only. If it also cleared the carried 0.6, the next two points
        // would give 0.5 and 1.0, so gains of 0 and 1 instead of 1 and 0.
        fixture.Particles.Setup(new ParticlesData(SpawnRatio1: 0.5f, SpawnRatio2: 3f));

        Assert.Equal([1, 0], fixture.GainsPerPoint(2)); // 0.6 + 0.5 = 1.1 → one, then 0.1 + 0.5 stays below one
        Assert.Equal(6, fixture.High.ParticleCount); // two points at three each
        Assert.Equal((0.5f, 3f), (fixture.Particles.SpawnRatio1, fixture.Particles.SpawnRatio2));
    }

    [Theory]
    [InlineData("Wide", 1.5f, 2.5f)]
    [InlineData("Mid", 0.5f, 0.25f)]
    [InlineData("Thin", 7f, 8f)] // its class has no particle entry
    [InlineData("Odd", 7f, 8f)] // its radius matches no class
    public void The_tube_the_ring_is_on_sets_the_ratios_of_its_size_class(string tube, float ratio1, float ratio2)
    {
        // The scene starts at 7 and 8, so those values at the end mean that the tube change left
        // the ratios alone.
        var stage = new FxStage(Scene(7f, 8f),
            GrassStage.Tube("Wide", 0, 5, 1f, EGrass.Green, false),
            GrassStage.Tube("Mid", 5, 5, 0.6f, EGrass.Green, false),
            GrassStage.Tube("Thin", 10, 5, 0.2f, EGrass.Green, false),
            GrassStage.Tube("Odd", 15, 5, 0.45f, EGrass.Green, false));
        // The lookup has two steps: the tube's radius selects a size class here, and the class
        // selects the ratios in the particle data. Mid goes from 0.6 to R_06 to (0.5, 0.25).
        stage.Grass.GrassMeshData = [new() { Type = ETube.R_10, Radius = 1f }, new() { Type = ETube.R_06, Radius = 0.6f }, new() { Type = ETube.R_02, Radius = 0.2f }];
        // The entry under None must never be taken.
        stage.Particles.Data = new() { [ETube.R_10] = new(1.5f, 2.5f), [ETube.R_06] = new(0.5f, 0.25f), [ETube.None] = new(9f, 9f) };
        stage.Runner.Step();

        // No frame runs after this assignment, so the ratios have to follow the change at once.
        stage.RingTube.Tube = stage.Get<GrassTube>(tube);

        var particles = stage.Get<GrassParticles>("Grass Particles");
        Assert.Equal((ratio1, ratio2), (particles.SpawnRatio1, particles.SpawnRatio2));
    }

    [Fact]
    public void At_most_the_limit_of_points_is_handled_per_frame_and_the_rest_wait_in_order()
    {
        var fixture = new Fixture(1f);
        // The points are all queued before a frame runs, and z holds the mowing order so that it
        // can be read back from the particles.
        for (var i = 0; i < 12_000; i++) fixture.Stage.Map.Mow(new Vec3(1, 0, i));

        var afterFrames = new List<(int Queued, int Particles)>();
        for (var frame = 0; frame < 3; frame++)
        {
            fixture.Stage.Runner.Step();
            afterFrames.Add((fixture.Particles.QueuedCount, fixture.Low.ParticleCount));
        }

        // 5000 points are handled per frame, and at ratio 1 each gives one particle. The z bound
        // of 4999.5 below leaves half a unit for forward drift, while point 5000 would already lie
        // beyond it.
        Assert.Equal([(7000, 5000), (2000, 10_000), (0, 12_000)], afterFrames);
        // Oldest first: the first frame's particles came from the first 5000 points.
        Assert.InRange(fixture.Low.Positions.ToArray().Take(5000).Max(p => p.Z), 0f, 4999.5f);
    }

    [Fact]
    public void The_switch_is_read_at_mowing_time()
    {
        var fixture = new Fixture(1f);
        var feature = fixture.Stage.Features.State[EFeature.GrassParticles];

        fixture.Stage.Map.Mow(new Vec3(1, 0, 0));
        // Turning the feature off stops new points from being queued but does not clear those
        // already waiting.
        feature.Value = false;
        fixture.Stage.Map.Mow(new Vec3(1, 0, 1));
        fixture.Stage.Runner.Step();
        Assert.Equal(1, fixture.Low.ParticleCount); // queued while on, emitted while off

        feature.Value = true;
        fixture.Stage.Runner.Step(3);
        Assert.Equal(1, fixture.Low.ParticleCount); // the point mowed while off never comes back
        Assert.Equal(0, fixture.Particles.QueuedCount);
    }

    [Fact]
    public void Particles_fly_outwards_and_forwards_from_the_point_in_the_types_bottom_and_top_colours()
    {
        var fixture = new Fixture(1f, 1f);
        // Below the axis, outwards is straight down, so the whole radial speed shows in -Y and X
        // stays 0.
        var point = new Vec3(0f, -2f, 5f);
        var dt = fixture.Stage.Runner.FixedDeltaTime;

        fixture.Stage.Map.Mow(point, EGrass.Pink);
        fixture.Stage.Runner.Step();

        var pink = fixture.Stage.GrassTypes.Types[EGrass.Pink];
        foreach (var (system, colour, height, speeds) in new[]
                 {
                     (fixture.Low, pink.GrassParticleBottom, 0f, new Vec2(8, 12)),
                     (fixture.High, pink.GrassParticleTop, 0.5f, new Vec2(13, 17)),
                 })
        {
            Assert.Equal(1, system.ParticleCount);
            var velocity = system.Velocities[0];
            Assert.Equal((0f, 2f), (velocity.X, velocity.Z));
            Assert.InRange(-velocity.Y, speeds.X, speeds.Y);
            // The system has already moved the particle by one time step when the frame ends, so
            // that step is taken back to find where it started.
            var start = system.Positions[0] - velocity * dt;
            Assert.True(Vec3.Distance(point + new Vec3(0, -height, 0), start) < 1e-4f, $"started at {start}");
            Assert.Equal(Color.FromBytes(colour.R8, colour.G8, colour.B8, colour.A8), system.Colors[0]);
        }
    }

    [Fact]
    public void A_point_on_the_axis_flies_only_forwards()
    {
        var fixture = new Fixture(1f);

        // A point on the axis has no outward direction, and normalising its zero offset would give
        // NaN; only the forward speed may remain.
        fixture.Stage.Map.Mow(new Vec3(0, 0, 3));
        fixture.Stage.Runner.Step();

        Assert.Equal(new Vec3(0, 0, 2), fixture.Low.Velocities[0]);
    }

    [Fact]
    public void A_type_without_colours_throws_nothing_and_is_reported_once()
    {
        var fixture = new Fixture(1f);

        fixture.Stage.Map.Mow(new Vec3(1, 0, 0), EGrass.Blue);
        // The second point of the same type shows that the warning is not repeated for each point.
        fixture.Stage.Map.Mow(new Vec3(1, 0, 1), EGrass.Blue);
        fixture.Stage.Runner.Step();

        Assert.Equal(0, fixture.Low.ParticleCount);
        Assert.Single(fixture.Stage.Warnings, w => w.Contains("Blue"));
    }

    [Fact]
    public void A_frame_of_mowing_allocates_nothing_once_the_queue_has_grown()
    {
        var fixture = new Fixture(0.7f, 0.4f, """, "unloadQueueSize": 50""");
        void Frame()
        {
            // Alternating the types takes both colour sets through the measured path.
            for (var i = 0; i < 50; i++) fixture.Stage.Map.Mow(new Vec3(1, 0.5f, i), i % 2 == 0 ? EGrass.Green : EGrass.Pink);
            fixture.Stage.Runner.Step();
        }
        // Warm-up frames let the queue and other buffers reach their final size, since their
        // growth would count as allocation.
        for (var i = 0; i < 30; i++) Frame();

        var allocated = AllocationProbe.LeastOfThreeRuns(() =>
        {
            for (var i = 0; i < 100; i++) Frame();
        });

        Assert.Equal(0, allocated);
    }
}
