using Engine.Core;
using Engine.Rendering;

namespace Game.Configs;

/// <summary>Puts the ring mesh each grass mesh entry names (an assets/meshes file) into the entry.</summary>
internal static class GrassMeshAssets
{
    /// <exception cref="ConfigException">An entry names a mesh that is not a valid name, is missing or is broken.</exception>
    public static void Resolve(GrassConfig grassConfig, Assets assets, string configFile)
    {
        for (var i = 0; i < grassConfig.GrassMeshData.Count; i++)
        {
            var entry = grassConfig.GrassMeshData[i];
            if (entry.MeshName.Length == 0) continue;
            var field = $"{nameof(GrassConfig.GrassMeshData)}[{i}].Mesh";
            string path;
            try
            {
                path = assets.MeshPath(entry.MeshName);
            }
            catch (ArgumentException e)
            {
                throw new ConfigException(configFile, field, $"'{entry.MeshName}' is not a mesh name (a name without folder or extension)", e);
            }
            if (!File.Exists(path)) throw new ConfigException(configFile, field, $"names the mesh '{entry.MeshName}', which has no file {assets.Describe(path)}");
            try
            {
                entry.Mesh = MeshFile.Read(path, assets.Describe(path));
            }
            catch (MeshFileException e)
            {
                throw new ConfigException(configFile, field, e.Message, e);
            }
        }
    }
}
