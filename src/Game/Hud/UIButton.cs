using System.Text.Json.Serialization;
using Engine.Reactive;
using Engine.Scenes;
using Engine.UI;

namespace Game.Hud;

/// <summary>
/// A screen button: a click is a press that goes down on it and comes up over it while it is pressable. The pointer is
/// on it when the topmost element it hits (see <see cref="PointerRouter"/>), an image or a touchable, sits on the
/// button's object or below it. Its rectangle, anchored and offset like a <see cref="Engine.Rendering.ScreenImage"/>'s
/// inside the nearest rectangle transform (by default it fills it), tells where it sits, for whoever aims at it. The fade
/// groups around it decide whether it takes the pointer. On the desktop it answers the mouse: its object's rectangle
/// grows a little under the pointer and shrinks while pressed.
/// </summary>
public sealed class UIButton : PressableElement
{
    private const float HoverScale = 1.04f;
    private const float PressScale = 0.95f;

    [JsonIgnore] public EventStream Click { get; } = new();

    /// <summary>What the keyboard's focus ring frames in the button's place; none frames the button itself.</summary>
    /// <remarks>A full-window button has nothing of its own to frame: it is framed around the call it stands for.</remarks>
    [JsonIgnore] public SceneObject? FocusFrame { get; set; }

    protected override void OnPressed() => Click.Raise();

    /// <summary>Shows or hides the button's object (and with it whatever draws it).</summary>
    public void SetVisible(bool visible) => SceneObject.SetActive(visible);

    protected override void Update()
    {
        if (!ReadClick())
        {
            React(1f);
            return;
        }
        React(IsPressedOn ? PressScale : Input.PointerHeld || Pointer.HoverTarget != this ? 1f : HoverScale);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        React(1f);
    }

    protected override void OnDestroy() => Click.Dispose();

    private void React(float scale)
    {
        if (SceneObject.GetComponent<RectTransform>() is { } rect) rect.Scale = scale;
    }
}
