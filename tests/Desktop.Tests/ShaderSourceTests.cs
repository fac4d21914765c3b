/*
 * Checks the text processing of GLSL sources: reading uniform declarations with their defaults,
 * and inlining include files. Both work on plain strings, so no GL context is needed. The last
 * theory runs the two in sequence on the shader files found beside the test program.
 */
using Desktop.Rendering;

namespace Desktop.Tests;

public class ShaderSourceTests
{
    [Fact]
    public void Uniforms_are_read_with_their_types_and_defaults()
    {
        const string source =
            """
            uniform mat4 mvp;
            uniform sampler2D _MainTex;
            uniform vec4 _Color = vec4(1.0, 0.5, 0.25, 1.0);
            uniform vec3 _Up = vec3(1.0);
            uniform float _Exp = 2.5;
            uniform int _Count;
            // uniform float _Commented = 1.0;
            /* uniform vec2 _Blocked; */
            """;

        var uniforms = ShaderSource.ParseUniforms(source);

        // The declaration order is kept, and the two uniforms inside comments are missing.
        Assert.Equal(["mvp", "_MainTex", "_Color", "_Up", "_Exp", "_Count"], uniforms.Select(u => u.Name));
        Assert.Equal([UniformType.Mat4, UniformType.Sampler2D, UniformType.Vec4, UniformType.Vec3, UniformType.Float, UniformType.Int], uniforms.Select(u => u.Type));
        // Without an initialiser the default still has the full length of its type, 16 numbers for
        // a mat4.
        Assert.Equal(16, uniforms[0].Default.Length);
        Assert.Equal([1f, 0.5f, 0.25f, 1f], uniforms[2].Default);
        // A single number in the constructor fills all the components.
        Assert.Equal([1f, 1f, 1f], uniforms[3].Default);
        Assert.Equal([2.5f], uniforms[4].Default);
        Assert.Equal([0f], uniforms[5].Default);
    }

    /// <summary>
    /// The cases are an unsupported type, a vec3 with two values instead of one or three, and a
    /// default that is not a number.
    /// </summary>
    [Theory]
    [InlineData("uniform mat3 _Basis;", "mat3")]
    [InlineData("uniform vec3 _Up = vec3(1.0, 2.0);", "2 values")]
    [InlineData("uniform float _Exp = pi;", "'pi'")]
    public void Uniforms_the_backend_cannot_set_are_refused(string source, string message)
    {
        Assert.Contains(message, Assert.Throws<FormatException>(() => ShaderSource.ParseUniforms(source)).Message);
    }

    [Fact]
    public void Includes_are_inlined_once_and_cycles_are_refused()
    {
        var files = new Dictionary<string, string>
        {
            ["a.glsl"] = "#include \"b.glsl\"\nfloat a;",
            ["b.glsl"] = "float b;",
            ["loop.glsl"] = "#include \"loop.glsl\"",
        };

        // The a file pulls in b first, so b's text comes before a's, and the later direct include
        // of b adds nothing.
        var resolved = ShaderSource.ResolveIncludes("#version 330\n#include \"a.glsl\"\n#include \"b.glsl\"\nvoid main() {}", name => files[name]);

        Assert.Equal("#version 330\nfloat b;\nfloat a;\nvoid main() {}\n", resolved);
        // The lookup returns the same text each time, so without the cycle check this include
        // would never end.
        Assert.Contains("includes itself", Assert.Throws<FormatException>(() => ShaderSource.ResolveIncludes("#include \"loop.glsl\"", name => files[name])).Message);
    }

    [Theory]
    [InlineData("lit")]
    [InlineData("unlit")]
    [InlineData("sky")]
    [InlineData("grass")]
    public void The_shipped_shaders_declare_only_uniforms_materials_can_set(string shader)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "shaders");
        // Read passes itself as the lookup, so an included file has its own includes resolved in
        // the same way.
        string Read(string file) => ShaderSource.ResolveIncludes(File.ReadAllText(Path.Combine(folder, file)), Read);

        var uniforms = new List<UniformDeclaration>();
        foreach (var stage in new[] { ".vs", ".fs" })
        {
            var source = Read(shader + stage);
            // GLSL wants the version directive ahead of other code, so inlining must not put
            // anything before it.
            Assert.StartsWith("#version 330", source);
            // This call is the real check: ParseUniforms throws on a uniform it can't handle,
            // which fails the test.
            uniforms.AddRange(ShaderSource.ParseUniforms(source));
        }
        Assert.NotEmpty(uniforms);
    }
}
