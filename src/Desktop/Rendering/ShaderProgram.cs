using System.Numerics;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// One compiled shader and how engine materials feed it: every uniform it declares is set by name before each draw,
/// from the material, else from the frame's global properties, else to the default the shader source declares.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    // Raylib binds material map slots 7-9 as cube maps, and slot 11 shares its location entry with the bone data.
    private static readonly int[] TextureSlots = [0, 1, 2, 3, 4, 5, 6, 10];
    private const int MaterialMaps = 12;

    // DrawMesh fills these itself.
    private static readonly HashSet<string> SetByRaylib = ["mvp", "matModel", "matNormal", "matView", "matProjection"];

    private readonly record struct Uniform(string Name, UniformType Type, float[] Default, int Location, int TextureSlot, string? ScaleOffsetOf);

    /// <summary>The per-instance mat4 attribute of shaders drawn with <see cref="DrawInstanced"/>.</summary>
    public const string InstanceAttribute = "instanceTransform";

    private readonly Uniform[] _uniforms;
    // What each uniform was last set to: a GL program keeps its values, and many draws in a row (the grass cells)
    // share most of theirs, so only changes are sent.
    private readonly Matrix4x4[] _sent;
    private readonly bool[] _isSent;
    private RlMaterial _material;
    private readonly bool _instanced;

    private ShaderProgram(Shader shader, Uniform[] uniforms, bool instanced)
    {
        _instanced = instanced;
        _uniforms = uniforms;
        _sent = new Matrix4x4[uniforms.Length];
        _isSent = new bool[uniforms.Length];
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>Compiles the two sources; <paramref name="uniforms"/> are the declarations of both.</summary>
    /// <exception cref="InvalidOperationException">The sources do not compile or link, or use more textures than raylib can bind.</exception>
    public static ShaderProgram Compile(string vertexCode, string fragmentCode, IReadOnlyList<UniformDeclaration> uniforms)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexCode, fragmentCode);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("it does not compile or link (the GL messages are above)");

        var list = new List<Uniform>();
        var samplers = 0;
        foreach (var u in uniforms)
        {
            if (SetByRaylib.Contains(u.Name)) continue;
            var location = Raylib.GetShaderLocation(shader, u.Name);
            if (location < 0) continue; // declared but unused: the compiler dropped it
            var slot = -1;
            if (u.Type == UniformType.Sampler2D)
            {
                if (samplers == TextureSlots.Length)
                {
                    Raylib.UnloadShader(shader);
                    throw new InvalidOperationException($"it samples more than {TextureSlots.Length} textures");
                }
                slot = TextureSlots[samplers++];
                shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = location;
            }
            var scaleOffsetOf = u.Type == UniformType.Vec4 && u.Name.EndsWith("_ST", StringComparison.Ordinal) ? u.Name[..^3] : null;
            list.Add(new Uniform(u.Name, u.Type, u.Default, location, slot, scaleOffsetOf));
        }
        // Instanced shaders read one matrix per instance from this attribute; raylib feeds it where the model matrix would go.
        var instances = Raylib.GetShaderLocationAttrib(shader, InstanceAttribute);
        if (instances >= 0) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instances;
        return new ShaderProgram(shader, list.ToArray(), instanced: instances >= 0);
    }

    /// <summary>Sets the uniforms for <paramref name="material"/> and draws the whole of <paramref name="mesh"/> with <paramref name="model"/> (row vectors).</summary>
    public void Draw(RlMesh mesh, Matrix4x4 model, Material? material, Material globals, TextureCache textures, long frame) =>
        Draw(mesh, model, [new TriangleRange(0, mesh.TriangleCount)], material, globals, textures, frame);

    /// <summary>
    /// Sets the uniforms for <paramref name="material"/> and draws the runs <paramref name="ranges"/> of
    /// <paramref name="mesh"/>'s triangles with <paramref name="model"/> (row vectors), all under one binding.
    /// </summary>
    public void Draw(RlMesh mesh, Matrix4x4 model, ReadOnlySpan<TriangleRange> ranges, Material? material, Material globals, TextureCache textures, long frame)
    {
        if (_instanced) throw new InvalidOperationException("an instanced shader draws through DrawInstanced");
        var shader = _material.Shader;
        Rlgl.EnableShader(shader.Id);
        for (var i = 0; i < _uniforms.Length; i++) Set(i, material, globals, textures, frame);
        SetMatrices(shader, model);
        // The same texture binding as raylib's own mesh drawing, slot by slot.
        for (var slot = 0; slot < MaterialMaps; slot++)
        {
            var id = _material.Maps[slot].Texture.Id;
            if (id == 0) continue;
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(id);
            Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot], &slot, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        DrawRanges(ranges, indexed: mesh.Indices != null);
        for (var slot = 0; slot < MaterialMaps; slot++)
        {
            if (_material.Maps[slot].Texture.Id == 0) continue;
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    // A software GL pays a few microseconds of set-up for every draw call: runs of one mesh go in a single call.
    private const int MaxRunsPerCall = 64;

    private static void DrawRanges(ReadOnlySpan<TriangleRange> ranges, bool indexed)
    {
        var multiDraw = indexed ? GlEntryPoints.MultiDrawElements != null : GlEntryPoints.MultiDrawArrays != null;
        if (ranges.Length == 1 || ranges.Length > MaxRunsPerCall || !multiDraw)
        {
            foreach (var range in ranges)
            {
                if (indexed) Rlgl.DrawVertexArrayElements(3 * range.First, 3 * range.Count, null);
                else Rlgl.DrawVertexArray(3 * range.First, 3 * range.Count);
            }
            return;
        }
        var counts = stackalloc int[ranges.Length];
        for (var i = 0; i < ranges.Length; i++) counts[i] = 3 * ranges[i].Count;
        if (indexed)
        {
            var offsets = stackalloc nint[ranges.Length];
            for (var i = 0; i < ranges.Length; i++) offsets[i] = 3 * ranges[i].First * sizeof(ushort);
            GlEntryPoints.MultiDrawElements(GlEntryPoints.Triangles, counts, GlEntryPoints.UnsignedShort, offsets, ranges.Length);
        }
        else
        {
            var firsts = stackalloc int[ranges.Length];
            for (var i = 0; i < ranges.Length; i++) firsts[i] = 3 * ranges[i].First;
            GlEntryPoints.MultiDrawArrays(GlEntryPoints.Triangles, firsts, counts, ranges.Length);
        }
    }

    /// <summary>The matrices raylib's shaders read, as its own mesh drawing sets them (raylib's colDiffuse is left out: no shader here reads it).</summary>
    private static void SetMatrices(Shader shader, Matrix4x4 model)
    {
        // Raylib keeps translation in M14 / M24 / M34: the transpose of a System.Numerics matrix.
        var matModel = Raymath.MatrixMultiply(Matrix4x4.Transpose(model), Rlgl.GetMatrixTransform());
        var matView = Rlgl.GetMatrixModelview();
        var matProjection = Rlgl.GetMatrixProjection();
        SetMatrix(shader, ShaderLocationIndex.MatrixView, matView);
        SetMatrix(shader, ShaderLocationIndex.MatrixProjection, matProjection);
        SetMatrix(shader, ShaderLocationIndex.MatrixModel, matModel);
        if (shader.Locs[(int)ShaderLocationIndex.MatrixNormal] != -1)
            SetMatrix(shader, ShaderLocationIndex.MatrixNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(matModel)));
        SetMatrix(shader, ShaderLocationIndex.MatrixMvp, Raymath.MatrixMultiply(Raymath.MatrixMultiply(matModel, matView), matProjection));
    }

    private static void SetMatrix(Shader shader, ShaderLocationIndex index, Matrix4x4 matrix)
    {
        var location = shader.Locs[(int)index];
        if (location != -1) Rlgl.SetUniformMatrix(location, matrix);
    }

    /// <summary>Sets the uniforms for <paramref name="material"/> and draws <paramref name="count"/> instances of <paramref name="mesh"/>, one per matrix.</summary>
    public void DrawInstanced(RlMesh mesh, Matrix4x4[] instances, int count, Material? material, Material globals, TextureCache textures, long frame)
    {
        Rlgl.EnableShader(_material.Shader.Id);
        for (var i = 0; i < _uniforms.Length; i++) Set(i, material, globals, textures, frame);
        fixed (Matrix4x4* data = instances) Raylib.DrawMeshInstanced(mesh, _material, data, count);
    }

    private void Set(int index, Material? material, Material globals, TextureCache textures, long frame)
    {
        ref readonly var u = ref _uniforms[index];
        var values = stackalloc float[4];
        switch (u.Type)
        {
            case UniformType.Sampler2D:
                var texture = TextureCache.White;
                if (FindTexture(u.Name, material, globals) is { } engineTexture && textures.TryGet(engineTexture, frame, out var gpu)) texture = gpu;
                _material.Maps[u.TextureSlot].Texture = texture;
                return;
            case UniformType.Mat4:
                var matrix = material is not null && material.TryGetMatrix(u.Name, out var m) || globals.TryGetMatrix(u.Name, out m) ? m : MatrixFrom(u.Default);
                if (!Changed(index, matrix)) return;
                // GLSL reads column vectors: M * v there is v * M here.
                Rlgl.SetUniformMatrix(u.Location, Matrix4x4.Transpose(matrix));
                return;
            case UniformType.Int:
                var i = material is not null && material.TryGetInt(u.Name, out var iv) || globals.TryGetInt(u.Name, out iv) ? iv : (int)u.Default[0];
                if (!Changed(index, new Matrix4x4 { M11 = BitConverter.Int32BitsToSingle(i) })) return;
                Rlgl.SetUniform(u.Location, &i, (int)ShaderUniformDataType.Int, 1);
                return;
            case UniformType.Float:
                values[0] = material is not null && material.TryGetFloat(u.Name, out var f) || globals.TryGetFloat(u.Name, out f) ? f : u.Default[0];
                if (!Changed(index, new Matrix4x4 { M11 = values[0] })) return;
                Rlgl.SetUniform(u.Location, values, (int)ShaderUniformDataType.Float, 1);
                return;
            default:
                var v = FindVector(u, material, globals);
                if (!Changed(index, new Matrix4x4 { M11 = v.X, M12 = v.Y, M13 = v.Z, M14 = v.W })) return;
                (values[0], values[1], values[2], values[3]) = (v.X, v.Y, v.Z, v.W);
                var type = u.Type switch { UniformType.Vec2 => ShaderUniformDataType.Vec2, UniformType.Vec3 => ShaderUniformDataType.Vec3, _ => ShaderUniformDataType.Vec4 };
                Rlgl.SetUniform(u.Location, values, (int)type, 1);
                return;
        }
    }

    /// <summary>Records <paramref name="value"/> as the uniform's; false when it holds that already.</summary>
    private bool Changed(int index, in Matrix4x4 value)
    {
        if (_isSent[index] && _sent[index].Equals(value)) return false;
        _sent[index] = value;
        _isSent[index] = true;
        return true;
    }

    private static Engine.Rendering.Texture? FindTexture(string name, Material? material, Material globals) =>
        material?.GetTexture(name) ?? globals.GetTexture(name);

    private static Vec4 FindVector(in Uniform u, Material? material, Material globals)
    {
        if (material is not null && material.TryGetVector(u.Name, out var v) || globals.TryGetVector(u.Name, out v)) return v;
        if (u.ScaleOffsetOf is { } textureName && material is not null && material.TryGetTexture(textureName, out var texture)) return texture.ScaleOffset;
        var d = u.Default;
        return new Vec4(d[0], d.Length > 1 ? d[1] : 0f, d.Length > 2 ? d[2] : 0f, d.Length > 3 ? d[3] : 0f);
    }

    private static Matrix4x4 MatrixFrom(float[] d) => new(
        d[0], d[1], d[2], d[3], d[4], d[5], d[6], d[7], d[8], d[9], d[10], d[11], d[12], d[13], d[14], d[15]);

    public void Dispose()
    {
        // The material's maps point at shared textures; only the shader and the map array belong to this program.
        Raylib.UnloadShader(_material.Shader);
        Raylib.MemFree(_material.Maps);
    }
}
