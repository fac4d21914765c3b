namespace Engine.Cameras;

/// <summary>The virtual cameras a camera brain chooses from.</summary>
public sealed class VirtualCameraSet
{
    /// <summary>The enabled ones, kept up to date by the cameras themselves.</summary>
    public List<VirtualCamera> Enabled { get; } = new();
}
