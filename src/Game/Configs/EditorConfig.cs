namespace Game.Configs;

/// <summary>Development switches.</summary>
public sealed class EditorConfig
{
    /// <summary>Draw generated ring meshes instead of the configured ones.</summary>
    public bool AutoGenerateGrassCellMeshes { get; set; }

    /// <summary>The shape eraser erases every frame, even while inactive.</summary>
    public bool AlwaysErase { get; set; }

    /// <summary>The developer panel shows its map textures.</summary>
    public bool ShowDebugTextureMap { get; set; }
}
