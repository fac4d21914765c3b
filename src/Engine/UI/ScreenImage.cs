using System.Text.Json.Serialization;
using Engine.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// A coloured rectangle on the screen, drawn over the 3D view, with optional rounded corners and a soft shadow. Its
/// corners are anchored to fractions of the nearest <see cref="RectTransform"/> on its object or above it (the
/// screen when there is none; (0, 0) top-left, (1, 1) bottom-right) and moved from there by offsets in pixels of
/// the 1080 x 1920 reference canvas, so the default fills its rectangle. Screen images and text labels are drawn
/// by <see cref="SortOrder"/>, lowest first; at equal order images go under text. Fade groups around it fade it. It
/// takes the pointer in its rectangle unless told not to (<see cref="ReceivesPointer"/>), so a press on it goes to
/// no button below it.
/// </summary>
public sealed class ScreenImage : AnchoredElement, IOpacity, INeeds<Overlay>
{
    public Color Color { get; set; } = Color.White;
    public int SortOrder { get; set; }
    /// <summary>Whether a press on the image stops at it; off for decoration that lets presses through.</summary>
    public bool ReceivesPointer { get; set; } = true;
    /// <summary>Radius of the rounded corners in reference pixels; 0 draws sharp corners, half the short side a pill.</summary>
    public float CornerRadius { get; set; }
    /// <summary>Colour of the soft shadow under the image; a transparent colour (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    /// <summary>Where the shadow falls, in reference pixels, +y down.</summary>
    public Vec2 ShadowOffset { get; set; } = new(0, 12);
    /// <summary>How far the shadow's edge fades out, in reference pixels.</summary>
    public float ShadowSoftness { get; set; } = 24f;

    /// <summary>The colour's alpha.</summary>
    [JsonIgnore]
    public float Opacity
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The colour as drawn: its alpha times the fade groups around it.</summary>
    public Color DrawColor => Color.WithAlpha(Color.A * FadeGroup.OpacityAround(SceneObject));

    private Overlay _overlay = null!;

    void INeeds<Overlay>.Receive(Overlay overlay) => _overlay = overlay;

    protected internal override void OnEnable() => _overlay.Images.Add(this);
    protected internal override void OnDisable() => _overlay.Images.Remove(this);
}
