using Engine;
using Engine.Reactive;
using Game.Core;
using Game.Settings;
using Game.Utilities;

namespace Game.Platform;

/// <summary>
/// Haptic impulses over the device's haptics. The light impact is rate-limited on real time, so rapid events (mowed
/// grass, arriving coins) do not blur into a buzz, and a paused game still lets the cool-down run out.
/// </summary>
public sealed class HapticController : IHapticController, IDisposable
{
    private const float LightCooldownSeconds = 0.176f;

    [Inject] private World _world = null!;
    [Inject] private GameSettings _settings = null!;
    private readonly SubscriptionBag _lifetimeDisposables = new();
    private ITimer? _hapticCooldown;

    // A new timer is ready, so the first light impact is always given.
    private ITimer HapticCooldown => _hapticCooldown ??= new Timer(_world.Time, unscaled: true);

    public void Light()
    {
        if (!_settings.Haptics || !HapticCooldown.IsReady) return;
        HapticCooldown.Set(LightCooldownSeconds);
        _world.Haptics.Light();
    }

    public void Medium()
    {
        if (_settings.Haptics) _world.Haptics.Medium();
    }

    public void Dispose() => _lifetimeDisposables.Dispose();
}
