using System.Text.Json.Serialization;
using System.Text;
using Engine.Core;
using Engine.Numerics;
using Engine.Scenes;

namespace Engine.UI;

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// A line (or lines) of text on the screen, placed in the nearest <see cref="RectTransform"/> on its object or above
/// it (the screen when there is none). Sizes and offsets are pixels of the 1080 x 1920 reference canvas, scaled to
/// the window by <see cref="ReferenceCanvas"/> and the rectangles around it; fade groups around it fade it. Presses go
/// through text unless it is told to receive the pointer: then it takes it over its whole rectangle.
/// </summary>
public sealed class TextLabel : Component, INeeds<Overlay>
{
    private string _text = "";
    private char[] _characters = [];
    // While at least 0, the text is the first _length characters, written by SetText and made a string only when read.
    private int _length = -1;

    public string Text
    {
        get
        {
            if (_length >= 0) (_text, _length) = (new string(_characters, 0, _length), -1);
            return _text;
        }
        set => (_text, _length) = (value ?? "", -1);
    }

    /// <summary>The text as the renderer draws it, without making a string of it.</summary>
    [JsonIgnore] public ReadOnlySpan<char> Characters => _length >= 0 ? _characters.AsSpan(0, _length) : _text;

    /// <summary>Copies the text out of <paramref name="text"/> into a buffer the label reuses: a counter can change it every frame without allocating.</summary>
    public void SetText(StringBuilder text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // At least a number's width from the start: a score passing 10, 100 and 1000 in play grows nothing.
        if (_characters.Length < text.Length) _characters = new char[Math.Max(Math.Max(text.Length, 16), 2 * _characters.Length)];
        text.CopyTo(0, _characters, text.Length);
        _length = text.Length;
    }
    public float FontSize { get; set; } = 64f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Where the text sits, as a fraction of its rectangle: (0, 0) top-left, (1, 1) bottom-right.</summary>
    public Vec2 Anchor { get; set; } = new(0.5f, 0.5f);
    /// <summary>Reference pixels from the anchor, +y down.</summary>
    public Vec2 Offset { get; set; }
    /// <summary>Which side of the text the anchor holds; the text is centred on it vertically.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Outline { get; set; } = true;
    public Color OutlineColor { get; set; } = new(0.05f, 0.1f, 0.2f, 0.6f);
    public bool Shadow { get; set; } = true;
    public Color ShadowColor { get; set; } = new(0.05f, 0.1f, 0.2f, 0.35f);
    /// <summary>Texts and screen images are drawn by this order, lowest first; at equal order text goes over images.</summary>
    public int SortOrder { get; set; }
    /// <summary>Whether a press on the label's rectangle stops at it; off by default, so text never hides a button.</summary>
    public bool ReceivesPointer { get; set; }

    /// <summary>The rectangle the label is placed in, in window pixels: where it takes the pointer when it receives it.</summary>
    public FloatRect ScreenRect(Screen screen) => UiFrame.Around(SceneObject, screen).Rect;

    /// <summary>The anchored point in window pixels.</summary>
    public Vec2 ScreenPosition(Screen screen) => UiFrame.Around(SceneObject, screen).Point(Anchor, Offset);

    /// <summary>The font size in window pixels.</summary>
    public float ScreenFontSize(Screen screen) => FontSize * UiFrame.Around(SceneObject, screen).PixelsPerUnit;

    /// <summary>How opaque the text is drawn: its colour's alpha times the fade groups around it.</summary>
    [JsonIgnore] public float DrawOpacity => Color.A * FadeGroup.OpacityAround(SceneObject);

    private Overlay _overlay = null!;

    void INeeds<Overlay>.Receive(Overlay overlay) => _overlay = overlay;

    protected internal override void OnEnable() => _overlay.Labels.Add(this);
    protected internal override void OnDisable() => _overlay.Labels.Remove(this);
}
