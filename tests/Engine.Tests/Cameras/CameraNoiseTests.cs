/*
 * Checks the shake that CameraNoise adds to a camera. Advance moves the noise on in time, and the
 * offsets or Apply then give the shake at that moment. The Noise helper fixes the amplitudes, so
 * the tests differ only in gains, seed and time.
 */
using Engine.Cameras;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Cameras;

public sealed class CameraNoiseTests
{
    private readonly World _world = TestWorld.Create();

    private CameraNoise Noise(float amplitudeGain, float frequencyGain = 1f, int seed = 3)
    {
        var noise = new SceneObject(_world.Scenes, "Level Camera").AddComponent<CameraNoise>();
        noise.AmplitudeGain = amplitudeGain;
        noise.FrequencyGain = frequencyGain;
        // The zero on Z lets a test check that an axis without amplitude stays still.
        noise.PositionAmplitude = new Vec3(0.2f, 0.1f, 0f);
        noise.RotationAmplitude = new Vec3(2f, 1f, 0f);
        noise.Seed = seed;
        return noise;
    }

    [Fact]
    public void Zero_gain_shakes_nothing()
    {
        var noise = Noise(0f, frequencyGain: 8f);
        var state = new CameraState(new Vec3(1, 2, 3), Quat.Identity, new CameraLens());

        for (var i = 0; i < 50; i++)
        {
            noise.Advance(0.016f);
            Assert.Equal(state, noise.Apply(state));
        }
    }

    [Fact]
    public void A_shake_stays_within_the_amplitudes_times_the_gain_and_moves_smoothly()
    {
        // The gain of 1.5 turns the amplitudes into limits of 0.3 on X, 0.15 on Y and 3 for the
        // rotation about X.
        var noise = Noise(1.5f, frequencyGain: 8f);
        var largest = Vec3.Zero;
        var previous = noise.PositionOffset;
        // Eight seconds in steps of a millisecond: long enough for the shake to come near its
        // limits, fine enough for a jump to show.
        for (var i = 0; i < 8000; i++)
        {
            noise.Advance(0.001f);
            var offset = noise.PositionOffset;
            largest = Vec3.Max(largest, Vec3.Abs(offset));
            Assert.True(Vec3.Distance(offset, previous) < 0.05f, "no jumps from one step to the next");
            Assert.True(MathF.Abs(noise.RotationOffset.X) <= 3f + 1e-4f);
            previous = offset;
        }

        // The lower bound of half the limit catches a noise that hardly moves, and the small
        // addition at the top allows for rounding.
        Assert.InRange(largest.X, 0.3f * 0.5f, 0.3f + 1e-4f);
        Assert.InRange(largest.Y, 0.15f * 0.5f, 0.15f + 1e-4f);
        Assert.Equal(0f, largest.Z);
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way_and_a_higher_frequency_gain_shakes_faster()
    {
        var a = Noise(1f, seed: 11);
        var b = Noise(1f, seed: 11);
        var fast = Noise(1f, frequencyGain: 2f, seed: 11);

        // All three reach the same point of the noise: 0.6, 0.3 + 0.3, and 0.3 at double speed. In
        // floats 0.3 + 0.3 is exactly 0.6, so the first two can be compared without tolerance.
        a.Advance(0.6f);
        b.Advance(0.3f);
        b.Advance(0.3f);
        fast.Advance(0.3f);

        Assert.Equal(a.PositionOffset, b.PositionOffset);
        Assert.Equal(a.PositionOffset.X, fast.PositionOffset.X, 5);
        var other = Noise(1f, seed: 12);
        other.Advance(0.6f);
        Assert.NotEqual(a.PositionOffset, other.PositionOffset);
    }
}
