/*
 * Holds the plain settings of a material under the defaults a scene file may leave out, and turns
 * them into a new Material on demand.
 */
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A material as scene files write it:
/// <c>{ "shader": "lit", "colors": { "_Color": "#6CCB4A" }, "floats": { "_Specular": 0.3 } }</c>.
/// </summary>
public sealed class MaterialDescription
{
    public string Shader { get; set; } = "lit";
    public int RenderQueue { get; set; } = Material.GeometryQueue;
    public bool DoubleSided { get; set; }
    public Dictionary<string, Color> Colors { get; set; } = new();
    public Dictionary<string, float> Floats { get; set; } = new();
    public Dictionary<string, int> Ints { get; set; } = new();
    public Dictionary<string, Vec4> Vectors { get; set; } = new();

    /// <summary>
    /// Each call builds a separate material, so later edits to this description do not reach it; a
    /// table set to null throws here.
    /// </summary>
    public Material Create(string name)
    {
        var material = new Material(Shader) { Name = name, RenderQueue = RenderQueue, DoubleSided = DoubleSided };
        foreach (var (key, value) in Colors) material.SetColor(key, value);
        foreach (var (key, value) in Floats) material.SetFloat(key, value);
        foreach (var (key, value) in Ints) material.SetInt(key, value);
        // Colours and vectors share one table in the material, so a name given in both ends up
        // with the vector.
        foreach (var (key, value) in Vectors) material.SetVector(key, value);
        return material;
    }
}
