using Engine.Hosting;
using Engine.Reactive;
using Game.Settings;

namespace Game.Platform;

/// <summary>
/// Haptic impulses over the device's haptics. The light impact is rate-limited on real time, so rapid events (mowed
/// grass, arriving coins) do not blur into a buzz, and a paused game still lets the cool-down run out.
/// </summary>
public sealed class HapticController(World world, GameSettings settings) : IHapticController, IDisposable
{
    private const float LightCooldownSeconds = 0.176f;

    private readonly World _world = world;
    private readonly GameSettings _settings = settings;
    private readonly SubscriptionBag _lifetimeDisposables = new();
    // The first light impact is always given.
    private double _lightReadyAt = double.NegativeInfinity;

    public void Light()
    {
        var now = _world.Time.RealTime;
        if (!_settings.Haptics || now < _lightReadyAt) return;
        _lightReadyAt = now + LightCooldownSeconds;
        _world.Haptics.Light();
    }

    public void Medium()
    {
        if (_settings.Haptics) _world.Haptics.Medium();
    }

    public void Dispose() => _lifetimeDisposables.Dispose();
}
