using System.Text.Json.Serialization;
using Engine.Hosting;
using Engine.Reactive;
using Engine.UI;
using Game.Services;
using Game.InputMapping;
using R3;

namespace Game.Gameplay;

/// <summary>
/// The touch surface of the HUD: reports the finger going down and up. A press that goes down on the area (the left
/// mouse button or a touch screen's first finger), that is on a pointer-receiving element on its object or below it
/// such as a <see cref="Touchable"/> (see <see cref="PointerRouter"/>), or the finger's key or pad button (see <see cref="GameButtons"/>) counts as the finger. Pointer and keys together
/// are one finger: down is reported when the first of them goes down, up when the last of them is released, so the
/// hero never sees a second down or an early up. Hiding the area takes no new presses but invents no lift either: a
/// finger held on it is reported up when it really lifts.
/// </summary>
public sealed class TapArea : WorldComponent, IPointerTarget
{
    [Inject(Optional = true)] private PauseState? _pause = null;
    private bool _pointerHeld;
    private bool _reportedDown;
    private IDisposable? _liftWatch;

    /// <summary>True when the finger goes down on the area, false when it is lifted.</summary>
    [JsonIgnore] public EventStream<bool> TapStateChanged { get; } = new();

    protected override void OnEnable() => StopLiftWatch();

    protected override void Update()
    {
        var input = World.Input;
        var takesPresses = FadeGroup.PointerReaches(SceneObject) && _pause is not { IsPaused.Value: true };
        if (input.PointerPressed && takesPresses && World.Pointer.PressTarget == this) _pointerHeld = true;
        else if (!input.PointerHeld) _pointerHeld = false;

        Report(_pointerHeld || (GameButtons.FingerHeld(input) && (takesPresses || _reportedDown)));
    }

    protected override void OnDisable()
    {
        if (!_reportedDown || IsDestroyed) return;
        // Hidden while held: the finger is still down; watch it until it lifts.
        _liftWatch = Observable.EveryUpdate(World.Frames).Subscribe(this, static (_, area) => area.WatchLift());
    }

    protected override void OnDestroy()
    {
        StopLiftWatch();
        TapStateChanged.Dispose();
    }

    private void WatchLift()
    {
        var input = World.Input;
        if (!input.PointerHeld) _pointerHeld = false;
        if (_pointerHeld || GameButtons.FingerHeld(input)) return;
        StopLiftWatch();
        Report(false);
    }

    private void StopLiftWatch()
    {
        _liftWatch?.Dispose();
        _liftWatch = null;
    }

    private void Report(bool down)
    {
        if (down == _reportedDown) return;
        _reportedDown = down;
        TapStateChanged.Raise(down);
    }
}
