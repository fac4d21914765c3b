using Engine.Input.Actions;
using Engine.Reactive;
using Game.Services;
using Game.InputMapping;
using Game.Level;

namespace Game.Dev;

/// <summary>Developer keys through the "Dev Cheats" actions: N goes to the next level, B to the previous one. Registered in development mode only.</summary>
public sealed class DevCheats(InputManager inputManager, IGcLevel gcLevel) : IInitializable, IDisposable
{
    private readonly InputManager _inputManager = inputManager;
    private readonly IGcLevel _gcLevel = gcLevel;
    private readonly SubscriptionBag _lifetimeDisposables = new();

    public void Initialize()
    {
        var devCheats = _inputManager.DevCheats;
        devCheats.NextLevel.PerformedAsObservable().Subscribe(_ => _gcLevel.TryGoToLevelDelta(1, allowCycled: false)).AddTo(_lifetimeDisposables);
        devCheats.PrevLevel.PerformedAsObservable().Subscribe(_ => _gcLevel.TryGoToLevelDelta(-1, allowCycled: false)).AddTo(_lifetimeDisposables);
        devCheats.Enable();
    }

    public void Dispose()
    {
        _inputManager.DevCheats.Disable();
        _lifetimeDisposables.Clear();
    }
}
