/*
 * Turns a JSON tree into text, choosing a layout for each node on its own. The public Write starts
 * at depth zero and ends the text with one newline. The private Write asks Inline for a node's
 * one-line form and, only when that is too long, opens the node and calls itself for the children.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Editing;

/// <summary>
/// Writes JSON the way level files are written by hand: two-space indents, and every object or array that fits on
/// one short line (vectors, small components) on one line.
/// </summary>
public static class SceneFileFormat
{
    private const int MaxInlineLength = 120;

    private static readonly JsonSerializerOptions ValueOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonNode root)
    {
        var text = new StringBuilder();
        Write(text, root, 0);
        return text.Append('\n').ToString();
    }

    private static void Write(StringBuilder text, JsonNode? node, int indent)
    {
        var inline = Inline(node);
        // The limit covers the node's own text, not its indent, key or comma: a 120-character
        // array under key "a" at indent 2 makes a line of 4 + 5 + 120 characters. Longer plain
        // values still go out whole, having no children to split.
        if (inline.Length <= MaxInlineLength || node is not (JsonObject or JsonArray))
        {
            text.Append(inline);
            return;
        }
        var pad = new string(' ', (indent + 1) * 2);
        if (node is JsonObject obj)
        {
            text.Append("{\n");
            var i = 0;
            foreach (var (key, value) in obj)
            {
                text.Append(pad).Append(JsonSerializer.Serialize(key, ValueOptions)).Append(": ");
                Write(text, value, indent + 1);
                // JSON allows no trailing comma: with two properties, i becomes 1 (comma), then 2
                // (none).
                text.Append(++i < obj.Count ? ",\n" : "\n");
            }
            text.Append(' ', indent * 2).Append('}');
        }
        else
        {
            var array = (JsonArray)node;
            text.Append("[\n");
            for (var i = 0; i < array.Count; i++)
            {
                text.Append(pad);
                Write(text, array[i], indent + 1);
                text.Append(i + 1 < array.Count ? ",\n" : "\n");
            }
            text.Append(' ', indent * 2).Append(']');
        }
    }

    private static string Inline(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject { Count: 0 } => "{}",
        JsonObject obj => "{ " + string.Join(", ", obj.Select(p => JsonSerializer.Serialize(p.Key, ValueOptions) + ": " + Inline(p.Value))) + " }",
        JsonArray array => "[" + string.Join(", ", array.Select(Inline)) + "]",
        _ => node.ToJsonString(ValueOptions),
    };
}
