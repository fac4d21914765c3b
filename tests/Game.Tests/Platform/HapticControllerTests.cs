/*
 * Tests the controller that passes light and medium impacts on to the device, with a cool-down for
 * light ones and a switch in the settings. The constructor resolves it from a service container,
 * and the test world's haptics record what arrives, which Given reads. Time moves on through
 * World.Step.
 */
using Engine.Core;
using Engine.Haptics;
using Engine.Hosting;
using Game.Services;
using Game.Platform;
using Game.Settings;

namespace Game.Tests.Platform;

public sealed class HapticControllerTests
{
    private readonly World _world = TestWorld.Create();
    private readonly GameSettings _settings = new();
    private readonly IHapticController _haptics;

    public HapticControllerTests()
    {
        var scope = new ServiceContainer("project");
        scope.BindInstance(_world);
        // The controller gets this same instance, so a test can flip the switch after the
        // controller exists.
        scope.BindInstance(_settings);
        scope.Bind<HapticController>().ByInterfaces().FromNew();
        scope.Start();
        _haptics = scope.Resolve<IHapticController>();
    }

    private IReadOnlyList<HapticImpact> Given => ((RecordingHaptics)_world.Haptics).Impacts;

    /// <summary>
    /// The cool-down lies above 0.1 and at most at 0.2 seconds, as the two rows show.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.2f, 2)]
    public void Light_impacts_closer_than_the_cool_down_are_dropped(float apart, int given)
    {
        _world.Step(1f / 60f);
        _haptics.Light();
        _world.Step(apart);
        _haptics.Light();

        Assert.Equal(Enumerable.Repeat(HapticImpact.Light, given), Given);
    }

    /// <summary>
    /// Six calls give five impacts: the second light one is dropped. The last light one directly
    /// follows a medium one, so it would be lost too if medium impacts restarted the cool-down.
    /// </summary>
    [Fact]
    public void Medium_impacts_are_always_given_and_leave_the_light_cool_down_alone()
    {
        _haptics.Light();
        _haptics.Medium();
        _haptics.Medium();
        _haptics.Light();
        _world.Step(0.2f);
        _haptics.Medium();
        _haptics.Light();

        Assert.Equal([HapticImpact.Light, HapticImpact.Medium, HapticImpact.Medium, HapticImpact.Medium, HapticImpact.Light], Given);
    }

    [Fact]
    public void The_cool_down_runs_out_in_real_time_while_the_game_is_paused()
    {
        _haptics.Light();
        // Game time stands still at scale 0, so a cool-down counted in it would not end.
        _world.Time.TimeScale = 0f;
        _world.Step(0.2f);
        _haptics.Light();

        Assert.Equal([HapticImpact.Light, HapticImpact.Light], Given);
    }

    [Theory]
    // Steps of a slow frame: little game time, much real time; and the other way round.
    [InlineData(1f / 60f, 0.2f, 2)]
    [InlineData(0.2f, 0.1f, 1)]
    public void The_cool_down_is_counted_in_real_time_not_in_steps(float step, float real, int given)
    {
        _haptics.Light();
        // Game time and real time are given apart: 0.2 real seconds let the second impact through,
        // while 0.2 game seconds with 0.1 real ones do not.
        _world.Step(step, new RealTimePassed(real, 1));
        _haptics.Light();

        Assert.Equal(given, Given.Count);
    }

    [Fact]
    public void With_haptics_switched_off_in_the_settings_no_impact_reaches_the_device()
    {
        _settings.Haptics = false;
        _haptics.Light();
        _haptics.Medium();

        Assert.Empty(Given);
    }
}
