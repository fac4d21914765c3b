namespace Engine.Rendering;

/// <summary>What the backend draws: the live cameras, lights, renderers and texts, kept up to date by the components themselves.</summary>
public sealed class RenderWorld
{
    public List<Camera> Cameras { get; } = new();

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
}
