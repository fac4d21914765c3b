using System.Text.Json.Serialization;
using Engine.Hosting;
using Engine.Reactive;
using Engine.UI;

namespace Game.Hud;

/// <summary>
/// The result card's own surface: a press that goes down on the card where no pressable button takes it, such as on a
/// button still fading in, or a confirm key while the card comes in. The HUD answers it by bringing the card in at once.
/// </summary>
public sealed class ResultCardPress : WorldComponent, IPointerTarget, IPressable
{
    [JsonIgnore] public EventStream Pressed { get; } = new();

    /// <summary>Whether the card is still coming in; set by the HUD, which plays its arrival.</summary>
    [JsonIgnore] public Func<bool> IsArriving { get; set; } = static () => false;

    /// <summary>A key or a gamepad presses the card only while it comes in: then its buttons take no press yet.</summary>
    [JsonIgnore] public bool IsPressable => IsActiveAndEnabled && FadeGroup.PointerReaches(SceneObject) && IsArriving();

    public void Press()
    {
        if (IsPressable) Pressed.Raise();
    }

    protected override void Update()
    {
        if (World.Input.PointerPressed && World.Pointer.PressTarget == this && FadeGroup.PointerReaches(SceneObject)) Pressed.Raise();
    }

    protected override void OnDestroy() => Pressed.Dispose();
}
