using System.Text.Json.Nodes;
using Engine.Rendering;
using Game.Configs;
using Game.Vocabulary;
using static Game.Courses.SceneNodes;

namespace Game.Courses;

/// <summary>
/// The level scene written from a <see cref="LevelDescription"/>: context, camera, light, sky, the grass field,
/// the tubes laid end to end from z 0 (their cells are laid afterwards by the tubes' own authoring command),
/// obstacle and finish places, the ring at the start, the level controller and the caption.
/// </summary>
public static class LevelScene
{
    public const string FinishName = "Finish";
    public const string FinishCameraTargetName = "Finish Camera Target";
    public const string TubeBodyName = "Body";
    public const string GrassHolderName = "Grass";
    public const string PassZoneName = "Pass Zone";
    public const string FinishBurstName = "Finish Burst";
    private const string FinishBurstTemplate = "FinishBurst";
    private const string GrassParticlesTemplate = "GrassParticles";

    // The ring starts a little way onto the first tube; the camera looks at it from behind and above.
    internal const float RingStartZ = 2f;
    private const float FogStart = 25f;
    private const float FogEnd = 70f;
    private const float TubeRim = 0.3f;
    // Grass casts no light on the mowed band; the body shows through it, so it stays matte.
    private const float TubeSpecular = 0f;
    private static readonly Vec3 FinishCameraTargetOffset = new(0f, 1.5f, 2f);
    private const float SkyExp = 1.6f;
    private static readonly Vec3 SkyUp = new(0f, 0.87f, 0.5f);
    // Zones reach well beyond any ring, so the hero is inside whatever form it has.
    private const float ZoneHalfWidth = 3f;
    // Obstacles: "tube" blocks sit on the tube, below the expanded ring's inner edge by at least the clearance;
    // "floating" bars hang across the top of the expanded ring, high above the collapsed one.
    private const float ObstacleLength = 0.4f;
    private const float TubeObstacleWidth = 0.6f;
    private const float TubeObstacleHeight = 0.6f;
    private const float ExpandedClearance = 0.35f;
    private static readonly Vec3 FloatingObstacleSize = new(1.6f, 0.4f, ObstacleLength);
    // Warning yellow under near-black diagonal stripes and a frame of the same black: on any sky or grass one of
    // the two stands out, and they stand apart from each other, for every common form of colour blindness too.
    public const string ObstacleColor = "#FFE033";
    public const string ObstacleStripeColor = "#0A0A0A";
    private const float ObstacleStripes = 2.5f;
    private const float ObstacleOutline = 0.1f;
    // The colour-blind look adds white: a wider white frame shows the block's edge against the darker skies and grass
    // where black and yellow come closest in those sights, and fewer, wider stripes read from further away.
    private const string ColorBlindObstacleOutlineColor = "#FFFFFF";
    private const float ColorBlindObstacleStripes = 2f;
    private const float ColorBlindObstacleOutline = 0.15f;

    public static JsonObject Build(LevelDescription level, RootConfig configs, Func<string, JsonObject> template)
    {
        var objects = new JsonArray
        {
            Obj("Level Context", [Component("SceneContext", ("installers", new JsonArray("LevelSceneInstaller", "GrassInstaller")), ("parentScene", "Main"))]),
            Obj("Level", [Component("LevelController")]),
            Obj("Sun", [Component("DirectionalLight", ("color", "#FFF4E0"), ("intensity", 0.75f))], rotation: new Vec3(45f, 60f, 0f)),
            // The engine's sky carries the fog and the first frame's colours; the level's environment sets its palette.
            Obj("Sky", [Component("Sky", ("topColor", level.Sky[0]), ("middleColor", level.Sky[1]), ("bottomColor", level.Sky[2]),
                ("exp", SkyExp), ("up", Vector(SkyUp)), ("fogStart", FogStart), ("fogEnd", FogEnd))]),
            Obj("Environment", [Component("EnvironmentSettings", ("topColor", level.Sky[0]), ("middleColor", level.Sky[1]), ("bottomColor", level.Sky[2]),
                ("exp", SkyExp), ("up", Vector(SkyUp)))]),
            Obj("Grass Field", [Component("GrassManager"), Component("GrassMap"), Component("GrassBendTextures"), Component("GrassBender")]),
            Named(template(GrassParticlesTemplate), "Grass Particles"),
        };

        var z = 0f;
        for (var i = 0; i < level.Tubes.Count; i++)
        {
            objects.Add(Tube($"Tube {i + 1}", level.Tubes[i], z, configs, level.File, $"tubes[{i}]"));
            z += level.Tubes[i].Length;
        }
        var obstacles = level.Obstacles.SelectMany(o => o.Obstacles()).ToList();
        CourseCheck.Passable(level, obstacles, configs);
        for (var i = 0; i < obstacles.Count; i++)
            objects.Add(Obstacle($"Obstacle {i + 1}", obstacles[i], level, configs));
        objects.Add(Finish(level, z, configs, template));
        objects.Add(HeroContent.Hero(RingStartZ, new RingGeometry(configs.Hero), template));
        objects.Add(HeroContent.Cameras(RingStartZ, FogEnd + 10f, level.View));
        return new JsonObject { ["objects"] = objects };
    }

    private static JsonObject Tube(string name, TubeStep step, float z, RootConfig configs, string file, string place)
    {
        var sizeClass = SizeClass(step.Radius, configs, file, place + ".radius");
        if (!configs.GrassTypes.Types.TryGetValue(step.Grass, out var grass))
            throw new LevelDescriptionException(file, place + ".grass", $"GrassTypesConfig has no entry for the grass type {step.Grass}");
        var r = sizeClass.Radius;
        var body = Obj(TubeBodyName,
            [Component("MeshRenderer", ("mesh", "tube_capped"), ("material", Material("lit", Hex(grass.GroundLightLine), ("_Specular", TubeSpecular), ("_Rim", TubeRim))))],
            position: new Vec3(0f, 0f, z), scale: new Vec3(r, r, step.Length));
        var zone = Obj(PassZoneName, [Component("Zone"), Trigger(new Vec3(0f, 0f, step.Length / 2f), new Vec3(2f * ZoneHalfWidth, 2f * ZoneHalfWidth, step.Length))],
            position: new Vec3(0f, 0f, z));
        var holder = new JsonObject { ["name"] = GrassHolderName };
        return Obj(name,
            [Component("GrassTube", ("colorType", step.Grass.ToString()), ("mesh", TubeBodyName), ("grassHolder", GrassHolderName), ("passZone", PassZoneName), ("grassCells", new JsonArray()))],
            children: [body, zone, holder]);
    }

    /// <summary>The finish: a pad about as wide as the last tube, its zone, and the point the finish camera looks at.</summary>
    private static JsonObject Finish(LevelDescription level, float z, RootConfig configs, Func<string, JsonObject> template)
    {
        var finish = level.Finish!;
        var r = SizeClass(level.Tubes[^1].Radius, configs, level.File, $"tubes[{level.Tubes.Count - 1}].radius").Radius;
        var target = new JsonObject { ["name"] = FinishCameraTargetName, ["position"] = Vector(FinishCameraTargetOffset + new Vec3(0f, 0f, finish.Length)) };
        var burst = Named(template(FinishBurstTemplate), FinishBurstName);
        burst["position"] = Vector(new Vec3(0f, r, finish.Length / 2f));
        var zone = Component("FinishZone", ("finishCameraTarget", FinishCameraTargetName), ("fx", FinishBurstName));
        var trigger = Trigger(new Vec3(0f, 0f, finish.Length / 2f), new Vec3(2f * ZoneHalfWidth, 2f * ZoneHalfWidth, finish.Length));
        return Obj(FinishName, [zone, trigger], position: new Vec3(0f, 0f, z), children: [.. FinishPad.Bodies(finish, r, TubeRim), target, burst]);
    }

    /// <summary>An obstacle zone with its striped warning block, on the tube it stands over or floating above it.</summary>
    private static JsonObject Obstacle(string name, PlacedObstacle place, LevelDescription level, RootConfig configs)
    {
        var box = ObstacleBox(place, level, configs);
        var size = box.Extents * 2f;
        var look = Component("ObstacleLook", ("colorBlind", ObstacleMaterial(ColorBlindObstacleOutlineColor, ColorBlindObstacleStripes, ColorBlindObstacleOutline)));
        var renderer = Component("MeshRenderer", ("mesh", "cube"), ("material", ObstacleMaterial(ObstacleStripeColor, ObstacleStripes, ObstacleOutline)));
        var block = Obj("Block", [renderer, look], scale: size);
        return Obj(name, [Component("ObstacleZone"), Trigger(Vec3.Zero, size)], position: box.Center, children: [block]);
    }

    private static JsonObject ObstacleMaterial(string outlineColor, float stripes, float outline)
    {
        var material = Material("lit", ObstacleColor, ("_Specular", 0.4f), ("_Rim", TubeRim), ("_Stripes", stripes), ("_Outline", outline));
        material["colors"]!["_StripeColor"] = ObstacleStripeColor;
        material["colors"]!["_OutlineColor"] = outlineColor;
        return material;
    }

    /// <summary>Where the obstacle's block and trigger stand in the level.</summary>
    internal static Bounds ObstacleBox(PlacedObstacle place, LevelDescription level, RootConfig configs)
    {
        var ring = new RingGeometry(configs.Hero);
        var tubeRadius = TubeRadiusAt(place.At, level, configs);
        var size = place.IsFloating
            ? FloatingObstacleSize
            : new Vec3(TubeObstacleWidth, MathF.Min(TubeObstacleHeight, ring.ExpandedInnerRadius - ExpandedClearance - tubeRadius), ObstacleLength);
        var y = place.IsFloating ? ring.ExpandedCentreRadius : tubeRadius + size.Y / 2f;
        return new Bounds(new Vec3(0f, y, place.At), size / 2f);
    }

    /// <remarks>The description has checked that every obstacle stands over a tube.</remarks>
    private static float TubeRadiusAt(float at, LevelDescription level, RootConfig configs)
    {
        var start = 0f;
        for (var i = 0; i < level.Tubes.Count; i++)
        {
            var tube = level.Tubes[i];
            if (at < start + tube.Length) return SizeClass(tube.Radius, configs, level.File, $"tubes[{i}].radius").Radius;
            start += tube.Length;
        }
        throw new InvalidOperationException($"An obstacle at z {at} stands past the last tube, which ends at z {start}.");
    }

    internal static GrassMeshData SizeClass(ETube type, RootConfig configs, string file, string place) =>
        configs.Grass.GrassMeshData.Find(d => d.Type == type)
        ?? throw new LevelDescriptionException(file, place, $"GrassConfig has no size class {type}");

    private static JsonObject Trigger(Vec3 center, Vec3 size) =>
        Component("BoxCollider", ("isTrigger", true), ("center", Vector(center)), ("size", Vector(size)));
}
