using System.Text.Json.Serialization;
using Engine;
using Engine.Reactive;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The result card's own surface: a press that goes down on the card where no pressable button takes it, such as on a
/// button still fading in. The HUD answers it by bringing the card in at once.
/// </summary>
public sealed class ResultCardPress : Component, IPointerTarget
{
    [JsonIgnore] public EventStream Pressed { get; } = new();

    protected override void Update()
    {
        if (World.Input.PointerPressed && World.Pointer.PressTarget == this && FadeGroup.PointerReaches(SceneObject)) Pressed.Raise();
    }

    protected override void OnDestroy() => Pressed.Dispose();
}
