using Engine.Cameras;
using Engine.Particles;

namespace Engine.Rendering;

/// <summary>
/// What the backend draws: the live cameras, lights, renderers, particle systems, texts and screen images, kept up to date by the components
/// themselves, and the world's sky and fog. The lists are plain lists so that iterating them allocates nothing.
/// </summary>
public sealed class RenderWorld
{
    public List<Camera> Cameras { get; } = new();
    public List<MeshRenderer> Renderers { get; } = new();
    public List<ParticleSystem> ParticleSystems { get; } = new();
    /// <summary>The enabled virtual cameras a camera brain chooses from.</summary>
    public List<VirtualCamera> VirtualCameras { get; } = new();
    public List<DirectionalLight> Lights { get; } = new();
    public List<TextLabel> Labels { get; } = new();
    public List<ScreenImage> Images { get; } = new();

    public MeshLibrary Meshes { get; } = new();

    /// <summary>The background, drawn behind everything with a "sky" shader; none clears to the camera's colour.</summary>
    public Material? SkyMaterial { get; set; }

    /// <summary>Distance fog that fades geometry into the sky behind it; none draws without fog.</summary>
    public Fog? Fog { get; set; }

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
public readonly record struct Fog(float Start, float End);
