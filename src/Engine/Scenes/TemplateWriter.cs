using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Scenes;

/// <summary>
/// Writes a scene object and its descendants in the scene-file form, so a copy can be read back
/// (templates at run time, authoring tools that write scene files).
/// </summary>
public static class TemplateWriter
{
    public static JsonElement Write(SceneObject obj, ComponentRegistry registry) =>
        JsonSerializer.SerializeToElement(ToNode(obj, registry), SceneJson.Options);

    private static JsonObject ToNode(SceneObject obj, ComponentRegistry registry)
    {
        var t = obj.Transform;
        var node = new JsonObject
        {
            ["name"] = obj.Name,
            ["active"] = obj.ActiveSelf,
            ["position"] = JsonSerializer.SerializeToNode(t.LocalPosition, SceneJson.Options),
            ["rotation"] = JsonSerializer.SerializeToNode(t.LocalRotation, SceneJson.Options),
            ["scale"] = JsonSerializer.SerializeToNode(t.LocalScale, SceneJson.Options),
        };
        var components = new JsonArray();
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            var data = JsonSerializer.SerializeToNode(c, c.GetType(), SceneJson.Options)!.AsObject();
            data.Insert(0, "type", registry.NameOf(c.GetType()));
            components.Add(data);
        }
        node["components"] = components;
        var children = new JsonArray();
        foreach (var child in t.Children) children.Add(ToNode(child.SceneObject, registry));
        node["children"] = children;
        return node;
    }
}
