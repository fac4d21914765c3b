/*
 * Turns a level description and the loaded configuration into the JSON tree of a scene, in memory
 * only; LevelCommands serialises it, loads it as a document and then has the tubes lay out their
 * grass. Build makes the fixed objects first, then walks the tubes with a running z that places
 * each tube and finally the finish. Tube and Finish read radii from the grass configuration, and
 * the small helpers at the end shape the nodes. Components refer to other objects by name, so a
 * name and its references must change together. No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game;
using Game.Configs;

namespace Authoring;

/// <summary>
/// The level scene written from a <see cref="LevelDescription"/>: context, camera, light, sky, the grass field,
/// the tubes laid end to end from z 0 (their cells are laid afterwards by the tubes' own authoring command),
/// obstacle and finish places, the ring at the start, the level controller and the caption.
/// </summary>
public static class LevelScene
{
    public const string FinishName = "Finish";
    public const string FinishCameraTargetName = "Finish Camera Target";
    /// <summary>
    /// Each tube uses these same three child names, and its GrassTube component refers to the
    /// children by them.
    /// </summary>
    public const string TubeBodyName = "Body";
    public const string GrassHolderName = "Grass";
    public const string PassZoneName = "Pass Zone";

    // The ring starts a little way onto the first tube; the camera looks at it from behind and above.
    private const float RingStartZ = 2f;
    // How far ahead of the ring's start the developer key mows.
    private const float DevMowLength = 4f;
    /// <summary>
    /// Relative to the ring's start, not the scene origin: with the ring at z 2 the camera stands
    /// at (0, 8.5, -7.5).
    /// </summary>
    private static readonly Vec3 CameraOffset = new(0f, 8.5f, -9.5f);
    private const float CameraPitch = 30f;
    private const float FogStart = 25f;
    /// <summary>
    /// Also sets the camera's far plane, 10 units further at 80, so the fog ends before geometry is
    /// clipped.
    /// </summary>
    private const float FogEnd = 70f;
    private const float TubeRim = 0.3f;
    // Grass casts no light on the mowed band; the body shows through it, so it stays matte.
    private const float TubeSpecular = 0f;
    /// <summary>
    /// Measured from the far end of the finish, since Finish adds the finish's length to it.
    /// </summary>
    private static readonly Vec3 FinishCameraTargetOffset = new(0f, 1.5f, 2f);

    /// <summary>
    /// Relies on the checks of LevelDescription.Load: three sky colours, at least one tube and a
    /// finish that is not null.
    /// </summary>
    public static JsonObject Build(string levelName, LevelDescription level, RootConfig configs)
    {
        var objects = new JsonArray
        {
            Obj("Level Context", [Component("SceneContext", ("installers", new JsonArray("GrassInstaller")), ("parentScene", "Main"))]),
            Obj("Level", [Component("LevelController")]),
            Obj("Developer Mower", [Component("DevMowKey", ("from", RingStartZ), ("to", RingStartZ + DevMowLength))]),
            Obj("Main Camera", [Component("Camera", ("fieldOfView", 40f), ("near", 0.1f), ("far", FogEnd + 10f))],
                position: CameraOffset + new Vec3(0f, 0f, RingStartZ), rotation: new Vec3(CameraPitch, 0f, 0f)),
            Obj("Sun", [Component("DirectionalLight", ("color", "#FFF4E0"), ("intensity", 0.75f), ("ambientColor", "#78829A"))], rotation: new Vec3(45f, 60f, 0f)),
            Obj("Sky", [Component("Sky", ("topColor", level.Sky[0]), ("middleColor", level.Sky[1]), ("bottomColor", level.Sky[2]),
                ("exp", 1.6f), ("up", Vector(new Vec3(0f, 0.87f, 0.5f))), ("fogStart", FogStart), ("fogEnd", FogEnd))]),
            Obj("Grass Field", [Component("GrassManager"), Component("GrassMap"), Component("GrassBendTextures")]),
        };

        // Start of the next tube. Lengths 10, 15 and 20 give starts 0, 10 and 25 and leave z at 45
        // for the finish.
        var z = 0f;
        for (var i = 0; i < level.Tubes.Count; i++)
        {
            objects.Add(Tube($"Tube {i + 1}", level.Tubes[i], z, configs));
            z += level.Tubes[i].Length;
        }
        // An obstacle's At is already a z of the whole level, so no tube start is added. Only the
        // place reaches the scene; Kind is not written.
        for (var i = 0; i < level.Obstacles.Count; i++)
            objects.Add(Obj($"Obstacle {i + 1}", [Component("Zone")], position: new Vec3(0f, 0f, level.Obstacles[i].At)));
        objects.Add(Finish(level, z, configs));
        objects.Add(Obj("Ring", [Component("MeshRenderer", ("mesh", "torus"), ("material", Material("lit", "#F2F4F8", ("_Specular", 0.9f), ("_Glossiness", 28f), ("_Rim", 0.35f))))],
            position: new Vec3(0f, 0f, RingStartZ), scale: new Vec3(configs.Hero.DefaultRadius)));
        objects.Add(Obj("Level Name", [Component("TextLabel", ("text", Caption(levelName)), ("fontSize", 120f), ("anchor", new JsonArray(0.5f, 0.09f)))]));
        return new JsonObject { ["objects"] = objects };
    }

    private static JsonObject Tube(string name, TubeStep step, float z, RootConfig configs)
    {
        // A size class or grass type missing from the configuration stops the build here, with the
        // tube's name in the message.
        var sizeClass = configs.Grass.GrassMeshData.Find(d => d.Type == step.Radius)
            ?? throw new InvalidOperationException($"GrassConfig has no size class {step.Radius} for '{name}'.");
        if (!configs.GrassTypes.Types.TryGetValue(step.Grass, out var grass))
            throw new InvalidOperationException($"GrassTypesConfig has no entry for the grass type {step.Grass} of '{name}'.");
        var r = sizeClass.Radius;
        // The z goes on the body and the zone, while the tube's root gets no position; the finish
        // does the reverse. Scaling z by the step's length makes the body reach the next tube's
        // start.
        var body = Obj(TubeBodyName,
            [Component("MeshRenderer", ("mesh", "tube_capped"), ("material", Material("lit", Hex(grass.GroundLightLine), ("_Specular", TubeSpecular), ("_Rim", TubeRim))))],
            position: new Vec3(0f, 0f, z), scale: new Vec3(r, r, step.Length));
        var zone = Obj(PassZoneName, [Component("Zone")], position: new Vec3(0f, 0f, z));
        var holder = new JsonObject { ["name"] = GrassHolderName };
        // The cell list starts empty and is filled once the scene is loaded and CreateGrass runs
        // on the tube.
        return Obj(name,
            [Component("GrassTube", ("colorType", step.Grass.ToString()), ("mesh", TubeBodyName), ("grassHolder", GrassHolderName), ("passZone", PassZoneName), ("grassCells", new JsonArray()))],
            children: [body, zone, holder]);
    }

    /// <summary>The finish: a pad as wide as the last tube, its zone, and the point the finish camera looks at.</summary>
    private static JsonObject Finish(LevelDescription level, float z, RootConfig configs)
    {
        var finish = level.Finish!;
        // The lookup cannot miss when called from Build: Tube has already thrown if the last
        // tube's size class is absent.
        var r = configs.Grass.GrassMeshData.Find(d => d.Type == level.Tubes[^1].Radius)!.Radius;
        var body = Obj("Finish Body", [Component("MeshRenderer", ("mesh", "tube_capped"), ("material", Material("lit", finish.Color, ("_Specular", 0.3f), ("_Rim", TubeRim))))],
            scale: new Vec3(r, r, finish.Length));
        // Local to the finish: a finish 10 long puts the target at z 12, which is 57 in the level
        // when the tubes end at 45.
        var target = new JsonObject { ["name"] = FinishCameraTargetName, ["position"] = Vector(FinishCameraTargetOffset + new Vec3(0f, 0f, finish.Length)) };
        return Obj(FinishName, [Component("Zone")], position: new Vec3(0f, 0f, z), children: [body, target]);
    }

    private static string Caption(string levelName)
    {
        // Keeps everything from the first digit on, not just the digits. "Level07" gives "07" and
        // the caption "Level 7"; "Level2b" gives "2b", which does not parse, so the name itself is
        // shown, as it is for a number too big for an int.
        var digits = new string(levelName.SkipWhile(c => !char.IsAsciiDigit(c)).ToArray());
        return digits.Length > 0 && int.TryParse(digits, CultureInfo.InvariantCulture, out var n) ? $"Level {n}" : levelName;
    }

    private static JsonObject Obj(string name, JsonObject[] components, Vec3? position = null, Vec3? rotation = null, Vec3? scale = null, JsonObject[]? children = null)
    {
        var node = new JsonObject { ["name"] = name };
        // Transform parts that are not given are left out of the JSON rather than written as
        // zeros; the components array is written even when empty.
        if (position is { } p) node["position"] = Vector(p);
        if (rotation is { } r) node["rotation"] = Vector(r);
        if (scale is { } s) node["scale"] = Vector(s);
        node["components"] = new JsonArray([.. components]);
        if (children is { Length: > 0 }) node["children"] = new JsonArray([.. children]);
        return node;
    }

    private static JsonObject Component(string type, params (string Key, JsonNode? Value)[] data)
    {
        var node = new JsonObject { ["type"] = type };
        // Assignment replaces an existing key, so a data entry called "type" would overwrite the
        // component's type. A JsonNode can have only one parent, so each value must be a fresh
        // node.
        foreach (var (key, value) in data) node[key] = value;
        return node;
    }

    private static JsonObject Material(string shader, string color, params (string Key, float Value)[] floats)
    {
        var values = new JsonObject();
        foreach (var (key, value) in floats) values[key] = value;
        return new JsonObject { ["shader"] = shader, ["colors"] = new JsonObject { ["_Color"] = color }, ["floats"] = values };
    }

    /// <summary>
    /// Two hex digits per channel, zero-padded: 255, 10, 0 becomes #FF0A00.
    /// </summary>
    private static string Hex(Color c) => $"#{c.R8:X2}{c.G8:X2}{c.B8:X2}";

    /// <summary>
    /// Returns a new array on each call, as one node cannot be shared between objects. Numbers
    /// passed straight to Component skip this rounding.
    /// </summary>
    private static JsonArray Vector(Vec3 v) => new(Round(v.X), Round(v.Y), Round(v.Z));

    // Sums of float lengths are whole or simple decimals; six places keep the file free of float noise.
    private static float Round(float value) => MathF.Round(value, 6);
}
