using Engine.Rendering;
using Game.Configs;

namespace Game.Grass;

/// <summary>Makes a grass cell's own material from its template.</summary>
public interface IGrassMaterialFactory
{
    /// <summary>A new material, owned by the caller.</summary>
    Material Create(Material template, GrassMeshData meshData);
}
