using Engine.Rendering;
using Game.Configs;
using Game.Vocabulary;

namespace Game.Grass;

/// <summary>Builds the grass ring mesh of each tube size class.</summary>
public interface IGrassRingMeshGen
{
    /// <summary>Makes one mesh per entry, keeps them and writes them into the matching entries of the level's grass config.</summary>
    void CreateMeshes(IReadOnlyList<GrassMeshData> meshesData);

    /// <summary>As <see cref="CreateMeshes(IReadOnlyList{GrassMeshData})"/>, writing into the entries of <paramref name="grassConfig"/>.</summary>
    void CreateMeshes(IReadOnlyList<GrassMeshData> meshesData, GrassConfig grassConfig);

    /// <summary>The kept (size class, mesh) pairs; none before the first <c>CreateMeshes</c>.</summary>
    IReadOnlyList<(ETube Type, Mesh Mesh)>? GrassMeshesData { get; }
}
