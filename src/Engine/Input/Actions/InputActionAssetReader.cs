/*
 * Turns the JSON text of an input-action collection into an InputActionAsset, checking as it goes
 * and stopping at the first fault. Read parses the text, then adds the control schemes and the
 * maps; within a map, actions are read before bindings, because a binding finds its action by
 * name. The Require helpers fetch and check single fields, while a place string such as
 * maps[0].actions[2] grows with the depth, so that Fail can name the exact spot in a
 * ContentException. Ids gather in the instance and are not cleared by Read, so use a new reader
 * for each document.
 */
using System.Text.Json;
using Engine.Core;

namespace Engine.Input.Actions;

/// <summary>
/// Reads the JSON form of an input-action collection:
/// <c>{ "name", "maps": [{ "name", "id", "actions": [{ "name", "id", "type": "Button" }], "bindings": [{ "id", "path", "action", "name"?, "groups"? }] }], "controlSchemes"?: [{ "name", "bindingGroup" }] }</c>.
/// Every map, action and binding has its own GUID. Anything unknown, missing or repeated is refused with its place.
/// </summary>
internal sealed class InputActionAssetReader(InputState input, Faults faults, string file)
{
    /// <summary>
    /// One set serves maps, actions and bindings alike, so an action that repeats the id of its
    /// map, or of a binding in another map, is refused.
    /// </summary>
    private readonly HashSet<Guid> _ids = new();

    public InputActionAsset Read(string json)
    {
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The clone outlives the document, which is disposed at the end of this block;
            // elements of a disposed document cannot be read.
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw Fail($"line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}", "malformed JSON: " + e.Message);
        }
        // This refuses unknown fields only; a missing one is noticed when Require asks for it,
        // which is why the optional controlSchemes is looked up separately.
        RequireObject(root, "root", "name", "maps", "controlSchemes");
        var asset = new InputActionAsset(input, faults, RequireName(root, "root"), file);
        if (root.TryGetProperty("controlSchemes", out var schemes))
            foreach (var (scheme, place) in Items(schemes, "controlSchemes"))
            {
                RequireObject(scheme, place, "name", "bindingGroup");
                asset.AddControlScheme(new InputControlScheme(RequireName(scheme, place), RequireString(scheme, place, "bindingGroup")));
            }
        var mapNames = new HashSet<string>();
        foreach (var (map, place) in Items(Require(root, "root", "maps"), "maps"))
        {
            RequireObject(map, place, "name", "id", "actions", "bindings");
            var name = RequireName(map, place);
            if (!mapNames.Add(name)) throw Fail(place + ".name", $"a second map named '{name}'");
            var actionMap = new InputActionMap(asset, name, RequireId(map, place), place);
            ReadActions(actionMap, Require(map, place, "actions"), place + ".actions");
            ReadBindings(actionMap, Require(map, place, "bindings"), place + ".bindings");
            asset.AddMap(actionMap);
        }
        return asset;
    }

    private void ReadActions(InputActionMap map, JsonElement actions, string at)
    {
        foreach (var (action, place) in Items(actions, at))
        {
            RequireObject(action, place, "name", "id", "type", "expectedControlType");
            var name = RequireName(action, place);
            // Names need to be unique only within their map, and the comparison is case-sensitive.
            if (map.Actions.Any(a => a.Name == name)) throw Fail(place + ".name", $"a second action named '{name}' in the map '{map.Name}'");
            if (RequireString(action, place, "type") != nameof(InputActionType.Button))
                throw Fail(place + ".type", $"'{action.GetProperty("type").GetString()}' is not an action type (known: Button)");
            if (action.TryGetProperty("expectedControlType", out var control) && control.GetString() != "Button")
                throw Fail(place + ".expectedControlType", "a button action expects a Button control");
            map.AddAction(new InputAction(map, name, RequireId(action, place)));
        }
    }

    private void ReadBindings(InputActionMap map, JsonElement bindings, string at)
    {
        foreach (var (binding, place) in Items(bindings, at))
        {
            RequireObject(binding, place, "id", "path", "action", "name", "groups");
            var id = RequireId(binding, place);
            var path = RequireString(binding, place, "path");
            if (!InputBinding.TryParsePath(path, out var device, out var key))
                throw Fail(place + ".path", $"unknown binding path '{path}' (a key of the keyboard, such as <Keyboard>/n)");
            var actionName = RequireString(binding, place, "action");
            // Only actions of the same map are searched, so a binding cannot refer to an action of
            // another map.
            var action = map.Actions.FirstOrDefault(a => a.Name == actionName)
                ?? throw Fail(place + ".action", $"the map '{map.Name}' has no action '{actionName}'");
            var name = binding.TryGetProperty("name", out var n) ? StringOf(n, place + ".name") : "";
            // Empty parts are dropped: "A;;B;" gives the two groups A and B, and a missing field
            // gives an empty list.
            var groups = binding.TryGetProperty("groups", out var g) ? StringOf(g, place + ".groups").Split(';', StringSplitOptions.RemoveEmptyEntries) : [];
            action.AddBinding(new InputBinding(id, path, device, key, name, groups));
        }
    }

    private ContentException Fail(string place, string problem) => new(file, place, problem);

    /// <summary>
    /// Being an iterator, this runs its list check only when the caller's loop asks for the first
    /// item. Indexes in the place start at zero.
    /// </summary>
    private IEnumerable<(JsonElement Item, string Place)> Items(JsonElement array, string place)
    {
        if (array.ValueKind != JsonValueKind.Array) throw Fail(place, "must be a list");
        var i = 0;
        foreach (var item in array.EnumerateArray()) yield return (item, $"{place}[{i++}]");
    }

    private void RequireObject(JsonElement element, string place, params string[] known)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Fail(place, "must be an object");
        foreach (var property in element.EnumerateObject())
            if (!known.Contains(property.Name)) throw Fail($"{place}.{property.Name}", $"unknown field (known: {string.Join(", ", known)})");
    }

    /// <summary>
    /// A field set to null counts as present here; StringOf or the kind checks then refuse it.
    /// </summary>
    private JsonElement Require(JsonElement element, string place, string field) =>
        element.TryGetProperty(field, out var value) ? value : throw Fail(place, $"'{field}' is missing");

    private string RequireString(JsonElement element, string place, string field) => StringOf(Require(element, place, field), $"{place}.{field}");

    private string RequireName(JsonElement element, string place)
    {
        var name = RequireString(element, place, "name");
        // Trimming serves the test only. The name is returned with its spaces, and lookups must
        // match them.
        return name.Trim().Length > 0 ? name : throw Fail(place + ".name", "must not be empty");
    }

    private Guid RequireId(JsonElement element, string place)
    {
        var text = RequireString(element, place, "id");
        // Ids are compared as parsed values, so the same GUID in other letter case or with braces
        // still counts as a repeat.
        if (!Guid.TryParse(text, out var id)) throw Fail(place + ".id", $"'{text}' is not a GUID");
        return _ids.Add(id) ? id : throw Fail(place + ".id", $"the id {id} is used twice");
    }

    private string StringOf(JsonElement value, string place) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Fail(place, "must be a string");
}
