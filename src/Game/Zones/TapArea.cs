using System.Text.Json.Serialization;
using Engine;
using Engine.Reactive;
using Game.Core;
using Game.Gameplay;

namespace Game.Zones;

/// <summary>
/// The touch surface of the HUD: reports the finger going down and up. A press that starts over the area (the left
/// mouse button or a touch screen's first finger) or the Space key counts as the finger. Pointer and Space together
/// are one finger: down is reported when the first of them goes down, up when the last of them is released, so the
/// hero never sees a second down or an early up.
/// </summary>
public sealed class TapArea : Component
{
    [Inject(Optional = true)] private PauseState? _pause = null;
    private bool _pointerHeld;
    private bool _reportedDown;

    /// <summary>The area's corners as fractions of the screen, (0, 0) top-left; the whole screen by default.</summary>
    public Vec2 AnchorMin { get; set; } = Vec2.Zero;
    public Vec2 AnchorMax { get; set; } = Vec2.One;

    /// <summary>Whether the area takes presses (never while the game is paused). Switching it off while held reports the finger lifted.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True when the finger goes down on the area, false when it is lifted.</summary>
    [JsonIgnore] public EventStream<bool> TapStateChanged { get; } = new();

    protected override void Update()
    {
        var input = World.Input;
        var interactable = Interactable && _pause is not { IsPaused.Value: true };
        if (!interactable) _pointerHeld = false;
        else if (input.PointerPressed && Contains(input.PointerPosition)) _pointerHeld = true;
        else if (!input.PointerHeld) _pointerHeld = false;

        Report(interactable && (_pointerHeld || input.GetKey(Key.Space)));
    }

    protected override void OnDisable()
    {
        _pointerHeld = false;
        Report(false);
    }

    protected override void OnDestroy() => TapStateChanged.Dispose();

    private bool Contains(Vec2 pointer)
    {
        var size = new Vec2(World.Screen.Width, World.Screen.Height);
        return FloatRect.FromMinMax(AnchorMin * size, AnchorMax * size).Contains(pointer);
    }

    private void Report(bool down)
    {
        if (down == _reportedDown) return;
        _reportedDown = down;
        TapStateChanged.Raise(down);
    }
}
