using System.Text.Json.Serialization;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>How a blend between two virtual cameras moves the view.</summary>
public enum CameraBlendStyle
{
    Cut,
    EaseInOut,
    EaseIn,
    EaseOut,
    HardIn,
    HardOut,
    Linear,
}

/// <summary>A blend's curve and length; a cut takes no time whatever its seconds say.</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, [property: Min(0)] float Seconds)
{
    public static readonly CameraBlend Cut = new(CameraBlendStyle.Cut, 0f);

    /// <summary>The time the blend takes: 0 for a cut.</summary>
    [JsonIgnore]
    public float Duration => Style == CameraBlendStyle.Cut ? 0f : Seconds;
}

/// <summary>A blend used when the live camera changes from the camera named <see cref="From"/> to the one named <see cref="To"/>.</summary>
public readonly record struct CustomCameraBlend(string From, string To, CameraBlend Blend)
{
    /// <summary>A camera name that matches every camera.</summary>
    public const string AnyCamera = "*";
}

/// <summary>The blends a camera brain uses: custom ones between named cameras, and a default for every other change.</summary>
public sealed class CameraBlendSettings
{
    public CameraBlend DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 2f);

    public List<CustomCameraBlend> CustomBlends { get; set; } = new();

    /// <summary>
    /// The blend from one camera to another: an exact custom pair first, then a pair with
    /// <see cref="CustomCameraBlend.AnyCamera"/> on the far side, then on the near side, else the default.
    /// </summary>
    public CameraBlend BlendBetween(string from, string to) =>
        FindCustom(from, to) ?? FindCustom(from, CustomCameraBlend.AnyCamera) ?? FindCustom(CustomCameraBlend.AnyCamera, to) ?? DefaultBlend;

    private CameraBlend? FindCustom(string from, string to)
    {
        foreach (var blend in CustomBlends)
            if (blend.From == from && blend.To == to) return blend.Blend;
        return null;
    }
}
