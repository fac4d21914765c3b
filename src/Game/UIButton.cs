using System.Text.Json.Serialization;
using Engine;
using Engine.Reactive;
using Engine.Rendering;

/// <summary>
/// A screen button: a click is a press that goes down and comes up inside its rectangle while it is interactable.
/// The rectangle is anchored and offset like a <see cref="ScreenImage"/>'s; the images and labels that draw it
/// sit on the button's own object or below it, so hiding the object hides the button.
/// </summary>
public sealed class UIButton : Component
{
    private bool _pressedInside;

    public Vec2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vec2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>Reference pixels added to the anchored top-left corner, +y down.</summary>
    public Vec2 OffsetMin { get; set; }
    /// <summary>Reference pixels added to the anchored bottom-right corner, +y down.</summary>
    public Vec2 OffsetMax { get; set; }

    /// <summary>Whether presses count; switching it off drops a press under way.</summary>
    public bool Interactable
    {
        get;
        set
        {
            field = value;
            if (!value) _pressedInside = false;
        }
    } = true;

    [JsonIgnore] public EventStream Click { get; } = new();

    /// <summary>Shows or hides the button's object (and with it whatever draws it).</summary>
    public void SetVisible(bool visible) => SceneObject.SetActive(visible);

    /// <summary>The rectangle in window pixels.</summary>
    public FloatRect ScreenRect(Screen screen) => ReferenceCanvas.Rect(screen, AnchorMin, AnchorMax, OffsetMin, OffsetMax);

    protected override void Update()
    {
        var input = World.Input;
        if (!Interactable) return;
        if (input.PointerPressed) _pressedInside = Contains(input.PointerPosition);
        else if (input.PointerReleased)
        {
            var click = _pressedInside && Contains(input.PointerPosition);
            _pressedInside = false;
            if (click) Click.Raise();
        }
    }

    protected override void OnDisable() => _pressedInside = false;

    protected override void OnDestroy() => Click.Dispose();

    private bool Contains(Vec2 pointer) => ScreenRect(World.Screen).Contains(pointer);
}
