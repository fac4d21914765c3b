using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Dev;

namespace Game.Tests.Dev;

public sealed class FpsCounterTests
{
    private readonly World _world = TestWorld.Create();
    private readonly TextLabel _label;

    public FpsCounterTests()
    {
        var obj = new SceneObject(_world.Scenes, "FPS");
        _label = obj.AddComponent<TextLabel>();
        obj.AddComponent(new FpsCounter { Text = new(_label) });
        _world.Step(0.01f);
    }

    private void Frames(int count, float seconds)
    {
        for (var i = 0; i < count; i++) _world.Step(seconds);
    }

    [Fact]
    public void Shows_the_rounded_rate_of_the_last_30_real_frames_whatever_the_time_scale()
    {
        // Scaled time would make each 10 ms frame 2.5 ms long and show 400.
        _world.Time.TimeScale = 0.25f;
        Frames(3, 0.01f);
        Assert.Equal("100", _label.Text);

        // Together with the four earlier frames this makes 31, one more than the window holds.
        Frames(31 - 4, 0.01f);
        Frames(30, 0.02f);
        Assert.Equal("50", _label.Text);

        // 29 frames of 20 ms and one of 10 ms: 30 / 0.59 s = 50.8.
        Frames(1, 0.01f);
        Assert.Equal("51", _label.Text);
    }

    [Theory]
    // A slow machine: a frame of 128 ms runs six steps, and the readout counts the frame once.
    [InlineData(0.128f, 1, 6, "8")]
    // A fast one: two frames of 1/144 s pass before each step, and both count.
    [InlineData(2f / 144f, 2, 1, "144")]
    public void Counts_the_frames_drawn_not_the_steps_run(float seconds, int framesPerStep, int stepsPerFrame, string shown)
    {
        for (var i = 0; i < 40; i++)
        {
            _world.Step(1f / 60f, new RealTimePassed(seconds, framesPerStep));
            for (var step = 1; step < stepsPerFrame; step++) _world.Step(1f / 60f, new RealTimePassed(0f, 0));
        }

        Assert.Equal(shown, _label.Text);
    }

    [Fact]
    public void Counting_a_frame_allocates_nothing()
    {
        // Fills the window first, so only steady running is measured.
        Frames(40, 0.016f);
        var bytes = AllocationProbe.LeastOfThreeRuns(() =>
        {
            Frames(5, 0.016f);
            Frames(5, 0.021f);
        });
        Assert.Equal(0, bytes);
        Assert.False(_label.Characters.IsEmpty);
    }
}
