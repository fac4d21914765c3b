using System.Text.Json.Serialization;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A texture shown flat on the screen, stretched over a rectangle anchored and offset like a <see cref="ScreenImage"/>'s.
/// <see cref="UvRect"/> picks the part shown, in texture fractions from the first texel row, which by default lands at
/// the bottom. Drawn by <see cref="SortOrder"/> with the screen images; without a texture it draws nothing. Like a
/// screen image it takes the pointer in its rectangle unless told not to.
/// </summary>
public sealed class RawImage : AnchoredElement, INeeds<Overlay>
{
    [JsonIgnore] public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, bottom-up; a negative height turns it upside down (first row at the top).</summary>
    [JsonIgnore] public FloatRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Shows the first texel row at the top, as a map or a picture reads.</summary>
    public static readonly FloatRect TopDown = new(0f, 1f, 1f, -1f);

    /// <summary>Multiplies the texels.</summary>
    public Color Color { get; set; } = Color.White;
    public int SortOrder { get; set; }
    /// <summary>Whether a press on the image stops at it.</summary>
    public bool ReceivesPointer { get; set; } = true;

    /// <summary>The tint as drawn: its alpha times the fade groups around it.</summary>
    public Color DrawColor => Color.WithAlpha(Color.A * FadeGroup.OpacityAround(SceneObject));

    private Overlay _overlay = null!;

    void INeeds<Overlay>.Receive(Overlay overlay) => _overlay = overlay;

    protected internal override void OnEnable() => _overlay.RawImages.Add(this);
    protected internal override void OnDisable() => _overlay.RawImages.Remove(this);
}
