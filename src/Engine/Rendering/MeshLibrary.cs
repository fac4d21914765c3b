using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Meshes by name, as scene files refer to them ("mesh": "tube"). Each name is built once, on first use, and the
/// same instance is handed to every renderer that names it: editing it changes all of them.
/// </summary>
public sealed class MeshLibrary
{
    private readonly Dictionary<string, Func<Mesh>> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Mesh> _built = new(StringComparer.Ordinal);

    public MeshLibrary()
    {
        Register("tube", () => Primitives.Tube());
        Register("tube_capped", () => Primitives.Tube(capped: true));
        Register("torus", () => Primitives.Torus());
        // An eighth of the torus: eight of these, turned 45 degrees apart, make the whole ring.
        Register("torus_segment", () => Primitives.TorusSegment());
        Register("sphere", () => Primitives.Sphere());
        Register("cube", Primitives.Cube);
        Register("quad", Primitives.Quad);
    }

    public IEnumerable<string> Names => _sources.Keys;

    /// <summary>Makes <paramref name="name"/> resolve to the mesh <paramref name="source"/> builds (or loads) when first asked for.</summary>
    public void Register(string name, Func<Mesh> source)
    {
        if (!_sources.TryAdd(name, source)) throw new InvalidOperationException($"The mesh name '{name}' is already registered.");
    }

    /// <summary>Makes every assets/meshes/NAME.mesh file resolve as NAME; each file is read when its name is first asked for.</summary>
    /// <exception cref="MeshFileException">A file's name is that of a built-in mesh.</exception>
    public void RegisterMeshFiles(Assets assets)
    {
        var folder = assets.MeshFolder;
        if (!Directory.Exists(folder)) return;
        foreach (var path in Directory.GetFiles(folder, "*" + Assets.MeshExtension).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            // A file cannot quietly stand in for a built-in mesh, nor be quietly ignored.
            if (_sources.ContainsKey(name))
                throw new MeshFileException(assets.Describe(path), "file", $"the name '{name}' belongs to a built-in mesh; rename the file");
            Register(name, () => MeshFile.Read(path, assets.Describe(path)));
        }
    }

    /// <exception cref="KeyNotFoundException">No mesh of that name is registered.</exception>
    /// <exception cref="MeshFileException">The name's mesh file is broken.</exception>
    public Mesh Get(string name)
    {
        if (_built.TryGetValue(name, out var mesh)) return mesh;
        if (!_sources.TryGetValue(name, out var source))
            throw new KeyNotFoundException($"There is no mesh named '{name}'; known meshes: {string.Join(", ", Names)}.");
        mesh = source();
        _built[name] = mesh;
        return mesh;
    }
}
