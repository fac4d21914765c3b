using Engine.Core;

namespace Desktop.Rendering;

/// <summary>Shaders by name, compiled on first use from assets/shaders/&lt;name&gt;.vs and .fs (GLSL 330).</summary>
internal sealed class ShaderLibrary(Assets assets, Log log) : IDisposable
{
    private const string Folder = "shaders";
    private readonly Dictionary<string, ShaderProgram?> _programs = new(StringComparer.Ordinal);

    /// <summary>The compiled shader, or null when it cannot be had (reported once).</summary>
    public ShaderProgram? Get(string name)
    {
        if (_programs.TryGetValue(name, out var program)) return program;
        try
        {
            var vertex = ReadSource(assets, name + ".vs");
            var fragment = ReadSource(assets, name + ".fs");
            var uniforms = ShaderSource.ParseUniforms(vertex);
            foreach (var u in ShaderSource.ParseUniforms(fragment))
            {
                var same = uniforms.Find(x => x.Name == u.Name);
                if (same is null) uniforms.Add(u);
                else if (same.Type != u.Type) throw new FormatException($"the uniform '{u.Name}' is a {same.Type} in the vertex shader but a {u.Type} in the fragment shader");
            }
            program = ShaderProgram.Compile(vertex, fragment, uniforms);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidOperationException or ArgumentException)
        {
            log.Error($"The shader '{name}' cannot be used: {e.Message}. What it should draw is skipped.");
            program = null;
        }
        _programs[name] = program;
        return program;
    }

    /// <summary>The text of assets/shaders/<paramref name="file"/>, its includes resolved.</summary>
    /// <exception cref="IOException">The file or one it includes cannot be read.</exception>
    /// <exception cref="FormatException">An include is bad.</exception>
    public static string ReadSource(Assets assets, string file)
    {
        var path = assets.PathOf(Folder, file, "");
        if (!File.Exists(path)) throw new FileNotFoundException($"{assets.Describe(path)} does not exist");
        try
        {
            return ShaderSource.ResolveIncludes(File.ReadAllText(path), name => ReadSource(assets, name));
        }
        catch (FormatException e)
        {
            throw new FormatException($"{assets.Describe(path)}: {e.Message}");
        }
    }

    public void Dispose()
    {
        foreach (var program in _programs.Values) program?.Dispose();
        _programs.Clear();
    }
}
