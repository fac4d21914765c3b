using System.Numerics;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a mesh is drawn: a shader, named by its file in assets/shaders ("lit", "unlit", "sky", ...), and the shader's
/// properties set by name. The backend passes each property to the shader uniform of the same name; a texture's
/// offset and scale go to the uniform named after it with "_ST" (xy scale, zw offset). Properties the material does
/// not set keep the defaults written in the shader.
/// </summary>
public sealed class Material
{
    /// <summary>Render queue of opaque geometry: drawn nearest first.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>Queues from here on are blended and drawn farthest first, without writing depth.</summary>
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, int> _ints;
    private readonly Dictionary<string, Vec4> _vectors;
    private readonly Dictionary<string, Matrix4x4> _matrices;
    private readonly Dictionary<string, TextureProperty> _textures;

    public Material(string shader)
    {
        Shader = shader;
        _floats = new(StringComparer.Ordinal);
        _ints = new(StringComparer.Ordinal);
        _vectors = new(StringComparer.Ordinal);
        _matrices = new(StringComparer.Ordinal);
        _textures = new(StringComparer.Ordinal);
    }

    /// <summary>A copy with its own properties; textures are shared, not copied.</summary>
    public Material(Material other)
    {
        Shader = other.Shader;
        Name = other.Name;
        RenderQueue = other.RenderQueue;
        DoubleSided = other.DoubleSided;
        _floats = new(other._floats, StringComparer.Ordinal);
        _ints = new(other._ints, StringComparer.Ordinal);
        _vectors = new(other._vectors, StringComparer.Ordinal);
        _matrices = new(other._matrices, StringComparer.Ordinal);
        _textures = new(other._textures, StringComparer.Ordinal);
    }

    public string Shader { get; set; }
    public string Name { get; set; } = "material";

    /// <summary>Draw order: lower queues first. See <see cref="GeometryQueue"/> and <see cref="TransparentQueue"/>.</summary>
    public int RenderQueue { get; set; } = GeometryQueue;

    public bool IsTransparent => RenderQueue >= TransparentQueue;

    /// <summary>Draws both sides of every triangle (no face culling).</summary>
    public bool DoubleSided { get; set; }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public void SetInt(string name, int value) => _ints[name] = value;
    public void SetVector(string name, Vec4 value) => _vectors[name] = value;
    public void SetColor(string name, Color value) => _vectors[name] = value.ToVec4();
    public void SetMatrix(string name, Matrix4x4 value) => _matrices[name] = value;

    public void SetTexture(string name, Texture? texture) =>
        _textures[name] = TextureOrDefault(name) with { Texture = texture };

    public void SetTextureOffset(string name, Vec2 offset) =>
        _textures[name] = TextureOrDefault(name) with { Offset = offset };

    public void SetTextureScale(string name, Vec2 scale) =>
        _textures[name] = TextureOrDefault(name) with { Scale = scale };

    public float GetFloat(string name) => Get(_floats, name, "float");
    public int GetInt(string name) => Get(_ints, name, "int");
    public Vec4 GetVector(string name) => Get(_vectors, name, "vector or colour");
    public Color GetColor(string name) { var v = GetVector(name); return new Color(v.X, v.Y, v.Z, v.W); }
    public Matrix4x4 GetMatrix(string name) => Get(_matrices, name, "matrix");

    /// <summary>The texture set under <paramref name="name"/>, or null.</summary>
    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t.Texture : null;

    public Vec2 GetTextureOffset(string name) => TextureOrDefault(name).Offset;
    public Vec2 GetTextureScale(string name) => TextureOrDefault(name).Scale;

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);
    public bool TryGetInt(string name, out int value) => _ints.TryGetValue(name, out value);
    public bool TryGetVector(string name, out Vec4 value) => _vectors.TryGetValue(name, out value);
    public bool TryGetMatrix(string name, out Matrix4x4 value) => _matrices.TryGetValue(name, out value);
    public bool TryGetTexture(string name, out TextureProperty value) => _textures.TryGetValue(name, out value);

    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _ints.ContainsKey(name) || _vectors.ContainsKey(name) ||
        _matrices.ContainsKey(name) || _textures.ContainsKey(name);

    private TextureProperty TextureOrDefault(string name) =>
        _textures.TryGetValue(name, out var t) ? t : TextureProperty.Default;

    private T Get<T>(Dictionary<string, T> table, string name, string kind) =>
        table.TryGetValue(name, out var value)
            ? value
            : throw new KeyNotFoundException($"The material '{Name}' (shader '{Shader}') has no {kind} property '{name}'.");

    public override string ToString() => $"Material '{Name}' (shader '{Shader}')";
}

/// <summary>A texture property: the texture (or none) and how its coordinates are scaled and offset.</summary>
public readonly record struct TextureProperty(Texture? Texture, Vec2 Scale, Vec2 Offset)
{
    public static readonly TextureProperty Default = new(null, Vec2.One, Vec2.Zero);

    /// <summary>Scale and offset packed the way shaders read them: (scale.x, scale.y, offset.x, offset.y).</summary>
    public Vec4 ScaleOffset => new(Scale.X, Scale.Y, Offset.X, Offset.Y);
}
