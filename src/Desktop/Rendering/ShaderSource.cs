using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Desktop.Rendering;

internal enum UniformType { Float, Int, Vec2, Vec3, Vec4, Mat4, Sampler2D }

/// <summary>A uniform a shader declares, with the value it starts with (its initialiser, or zeros).</summary>
internal sealed record UniformDeclaration(string Name, UniformType Type, float[] Default);

/// <summary>
/// The little GLSL handling the backend needs: <c>#include "file.glsl"</c> lines (from the shaders folder, once each),
/// and the uniform declarations, which are the shader's material properties and their defaults.
/// </summary>
internal static partial class ShaderSource
{
    /// <summary>Replaces each <c>#include "name"</c> line with the file's text, resolved by <paramref name="read"/>.</summary>
    /// <exception cref="FormatException">An include names a bad file or includes itself.</exception>
    public static string ResolveIncludes(string source, Func<string, string> read) =>
        Resolve(source, read, new HashSet<string>(StringComparer.Ordinal), new List<string>());

    private static string Resolve(string source, Func<string, string> read, HashSet<string> done, List<string> stack)
    {
        var result = new StringBuilder();
        foreach (var line in source.Split('\n'))
        {
            var match = IncludeLine().Match(line);
            if (!match.Success)
            {
                result.Append(line).Append('\n');
                continue;
            }
            var name = match.Groups[1].Value;
            if (stack.Contains(name)) throw new FormatException($"'{name}' includes itself (through {string.Join(" -> ", stack)}).");
            if (!done.Add(name)) continue;
            stack.Add(name);
            result.Append(Resolve(read(name), read, done, stack));
            stack.RemoveAt(stack.Count - 1);
        }
        return result.ToString().TrimEnd('\n') + "\n";
    }

    /// <summary>Every <c>uniform type name [= initialiser];</c> declaration, in order.</summary>
    /// <exception cref="FormatException">A uniform of a type the backend cannot set, or an initialiser it cannot read.</exception>
    public static List<UniformDeclaration> ParseUniforms(string source)
    {
        var uniforms = new List<UniformDeclaration>();
        foreach (Match m in UniformDeclarationPattern().Matches(Comment().Replace(source, " ")))
        {
            var name = m.Groups["name"].Value;
            var type = m.Groups["type"].Value switch
            {
                "float" => UniformType.Float,
                "int" => UniformType.Int,
                "vec2" => UniformType.Vec2,
                "vec3" => UniformType.Vec3,
                "vec4" => UniformType.Vec4,
                "mat4" => UniformType.Mat4,
                "sampler2D" => UniformType.Sampler2D,
                var other => throw new FormatException($"The uniform '{name}' has the type {other}, which materials cannot set."),
            };
            var initialiser = m.Groups["value"].Success ? m.Groups["value"].Value : null;
            uniforms.Add(new UniformDeclaration(name, type, ParseDefault(name, type, initialiser)));
        }
        return uniforms;
    }

    public static int ComponentCount(UniformType type) => type switch
    {
        UniformType.Vec2 => 2,
        UniformType.Vec3 => 3,
        UniformType.Vec4 => 4,
        UniformType.Mat4 => 16,
        _ => 1,
    };

    private static float[] ParseDefault(string name, UniformType type, string? initialiser)
    {
        var count = ComponentCount(type);
        var values = new float[count];
        if (initialiser is null) return values;
        if (type is UniformType.Mat4 or UniformType.Sampler2D) throw new FormatException($"The uniform '{name}' cannot have an initialiser.");

        var text = initialiser.Trim();
        var call = ConstructorCall().Match(text);
        if (call.Success) text = call.Groups[1].Value;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != 1 && parts.Length != count)
            throw new FormatException($"The initialiser of '{name}' has {parts.Length} values; a {type} takes 1 or {count}.");
        for (var i = 0; i < count; i++)
        {
            var part = parts[parts.Length == 1 ? 0 : i];
            if (!float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                throw new FormatException($"The initialiser of '{name}' has '{part}', which is not a number.");
        }
        return values;
    }

    [GeneratedRegex("""^\s*#include\s+"([^"]+)"\s*$""")]
    private static partial Regex IncludeLine();

    [GeneratedRegex(@"\buniform\s+(?<type>\w+)\s+(?<name>\w+)\s*(?:=\s*(?<value>[^;]+))?;")]
    private static partial Regex UniformDeclarationPattern();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comment();

    [GeneratedRegex(@"^\w+\s*\((.*)\)$")]
    private static partial Regex ConstructorCall();
}
