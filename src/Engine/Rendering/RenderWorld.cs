using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What the backend draws in 3D: the live cameras, lights and renderers, kept up to date by the components themselves,
/// and the world's sky, fog and ambient light. The lists are plain lists so that iterating them allocates nothing.
/// </summary>
public sealed class RenderWorld
{
    /// <summary>The part of the sky's mean light that reaches surfaces as ambient light.</summary>
    public const float SkyAmbientShare = 0.7f;

    public List<Camera> Cameras { get; } = new();
    public List<MeshRenderer> Renderers { get; } = new();
    public List<DirectionalLight> Lights { get; } = new();

    public MeshLibrary Meshes { get; } = new();

    /// <summary>The background, drawn behind everything with a "sky" shader; none clears to the camera's colour.</summary>
    public Material? SkyMaterial { get; set; }

    /// <summary>Distance fog that fades geometry into the sky behind it; none draws without fog.</summary>
    public Fog? Fog { get; set; }

    /// <summary>Light that reaches every surface from all around, lit side or not; lit shaders add the sun's to it.</summary>
    public Color AmbientColor { get; set; } = new(0.4f, 0.42f, 0.48f);

    /// <summary>
    /// Takes <see cref="AmbientColor"/> from the sky material's gradient: its mean over every direction, dimmed to
    /// <see cref="SkyAmbientShare"/> so that the sun has room on the lit side. Nothing updates it on its own: whoever
    /// changes the sky asks. A world without a sky, or a sky without its three colours, keeps its ambient colour.
    /// </summary>
    public void UpdateAmbientFromSky()
    {
        if (SkyMaterial is not { } sky
            || !sky.TryGetVector("_TopColor", out var top)
            || !sky.TryGetVector("_MiddleColor", out var middle)
            || !sky.TryGetVector("_BottomColor", out var bottom))
            return;
        // Over evenly spread directions the cosine to up is uniform in [-1, 1], so the gradient's shares have a closed
        // form: with exponent e the top and the bottom colour each take e / (2 (e + 1)), the middle band 1 / (e + 1).
        var exponent = sky.TryGetFloat("_Exp", out var e) ? MathF.Max(0f, e) : 1f;
        var mean = (top + bottom) * (exponent / (2f * (exponent + 1f))) + middle / (exponent + 1f);
        var ambient = mean * SkyAmbientShare;
        AmbientColor = new Color(ambient.X, ambient.Y, ambient.Z);
    }

    /// <summary>The enabled camera with the highest depth, or none.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
                if (best is null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    /// <summary>The light that lights the scene: the first enabled one, or none.</summary>
    public DirectionalLight? MainLight => Lights.Count > 0 ? Lights[0] : null;
}

/// <summary>Fog that starts at <paramref name="Start"/> and hides everything beyond <paramref name="End"/> (world units from the camera).</summary>
public readonly record struct Fog(float Start, float End)
{
    /// <summary>How much of a surface at <paramref name="distance"/> the fog has turned into the sky (0..1), as the shaders fade it: a smooth step.</summary>
    public float AmountAt(float distance)
    {
        if (End <= Start) return 0f;
        var t = Math.Clamp((distance - Start) / (End - Start), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
