using System.Text.Json.Nodes;
using Engine.Numerics;

namespace Game.Courses;

/// <summary>Small builders for the JSON of scene objects, components and materials that the level builder writes.</summary>
public static class SceneNodes
{
    public static JsonObject Obj(string name, JsonObject[] components, Vec3? position = null, Vec3? rotation = null, Vec3? scale = null, JsonObject[]? children = null)
    {
        var node = new JsonObject { ["name"] = name };
        if (position is { } p) node["position"] = Vector(p);
        if (rotation is { } r) node["rotation"] = Vector(r);
        if (scale is { } s) node["scale"] = Vector(s);
        node["components"] = new JsonArray([.. components]);
        if (children is { Length: > 0 }) node["children"] = new JsonArray([.. children]);
        return node;
    }

    public static JsonObject Component(string type, params (string Key, JsonNode? Value)[] data)
    {
        var node = new JsonObject { ["type"] = type };
        foreach (var (key, value) in data) node[key] = value;
        return node;
    }

    public static JsonObject Material(string shader, string color, params (string Key, float Value)[] floats)
    {
        var values = new JsonObject();
        foreach (var (key, value) in floats) values[key] = value;
        return new JsonObject { ["shader"] = shader, ["colors"] = new JsonObject { ["_Color"] = color }, ["floats"] = values };
    }

    public static string Hex(Color c) => $"#{c.R8:X2}{c.G8:X2}{c.B8:X2}";

    public static JsonArray Vector(Vec3 v) => new(Round(v.X), Round(v.Y), Round(v.Z));

    // Sums of float lengths are whole or simple decimals; six places keep the file free of float noise.
    public static float Round(float value) => MathF.Round(value, 6);

    /// <summary>Renames <paramref name="node"/>, a template's object about to be placed in a scene; returns it.</summary>
    public static JsonObject Named(JsonObject node, string name)
    {
        node["name"] = name;
        return node;
    }
}
