using System.Text.Json.Nodes;
using static Game.Courses.SceneNodes;

namespace Game.Courses;

/// <summary>The hero of a level scene (the ring, its crashed pieces and dust) and the camera rig that films it.</summary>
internal static class HeroContent
{
    public const string HeroName = "Hero";
    public const string RingName = "Ring";
    public const string CrashedRingName = "Crashed Ring";
    public const string MenuCameraName = "MenuCamera";
    public const string LevelCameraName = "LevelCamera";
    public const string FinishCameraName = "FinishCamera";
    private const string CrashedRingTemplate = "CrashedRing";
    // The crashed ring's template carries the crash dust.
    private const string CrashDustPath = CrashedRingName + "/Crash Dust";
    public const string RingColor = "#F2F4F8";

    // The menu camera frames the ring and the first tube close and high for the ready screen; the level camera sits
    // further back so the next tubes read well ahead, with the ring low on the screen; the finish camera stands high
    // beside the end of the finish and looks back across it as the ring flies out. It turns away from the course's
    // +x side so that the blend sweeps over the course, not over empty sky.
    // The menu camera outranks the other two so the ready screen opens on it; play start and the finish raise the others.
    private const int MenuPriority = 15;
    private const int LevelPriority = 10;
    private const int FinishPriority = 10;
    private static readonly Vec3 MenuOffset = new(0f, 7f, -8f);
    private static readonly Vec3 MenuRotation = new(30f, 0f, 0f);
    private static readonly Vec3 FinishOffset = new(12f, 7f, 8f);
    private static readonly Vec3 FinishRotation = new(27f, -135f, 0f);
    // Wide enough that the expanded ring fits a portrait screen with the tubes ahead.
    private const float FieldOfView = 60f;

    public static JsonObject Hero(float startZ, RingGeometry ring, Func<string, JsonObject> template)
    {
        var hero = ring.Hero;
        var crashed = Named(template(CrashedRingTemplate), CrashedRingName);
        crashed["active"] = false;
        var ringObject = Obj(RingName,
        [
            Component("HeroRing"),
            Component("TorusCollider", ("majorRadius", 1f), ("minorRadius", RingGeometry.TubeRadius)),
            Component("GrassShapeEraser"),
            Component("MeshRenderer", ("mesh", "torus"), ("material", Material("lit", RingColor, ("_Specular", 0.9f), ("_Glossiness", 28f), ("_Rim", 0.35f)))),
        ], scale: new Vec3(hero.DefaultRadius, hero.DefaultRadius, hero.Width));
        return Obj(HeroName,
        [
            Component("HeroFacade", ("grassEraser", RingName)),
            Component("HeroView", ("ring", RingName), ("crashedRing", CrashedRingName), ("fx", CrashDustPath)),
            Component("HeroRotator"),
        ], position: new Vec3(0f, 0f, startZ), scale: new Vec3(ring.HeroScale), children: [ringObject, crashed]);
    }

    /// <param name="view">The level camera's place, one of <see cref="PlayView.Names"/>.</param>
    public static JsonObject Cameras(float startZ, float far, string view)
    {
        var start = new Vec3(0f, 0f, startZ);
        var (levelOffset, levelRotation) = PlayView.Of(view);
        return Obj("Cameras",
        [
            Component("CameraController", ("levelCamera", LevelCameraName), ("menuCamera", MenuCameraName), ("finishCamera", FinishCameraName)),
        ], children:
        [
            VirtualCamera(MenuCameraName, MenuPriority, start + MenuOffset, MenuOffset, MenuRotation, far),
            VirtualCamera(LevelCameraName, LevelPriority, start + levelOffset, levelOffset, levelRotation, far,
                // Still until a crash turns the shake up.
                Component("CameraNoise", ("amplitudeGain", 0f), ("frequency", 1f), ("positionAmplitude", Vector(new Vec3(0.35f, 0.35f, 0.1f))), ("rotationAmplitude", Vector(new Vec3(1.5f, 1.5f, 1f))))),
            VirtualCamera(FinishCameraName, FinishPriority, start + FinishOffset, FinishOffset, FinishRotation, far),
        ]);
    }

    private static JsonObject VirtualCamera(string name, int priority, Vec3 position, Vec3 offset, Vec3 rotation, float far, params JsonObject[] extra)
    {
        var lens = new JsonObject { ["fieldOfView"] = FieldOfView, ["near"] = 0.1f, ["far"] = far };
        var camera = Component("VirtualCamera", ("priority", priority), ("followOffset", Vector(offset)), ("lens", lens));
        return Obj(name, [camera, .. extra], position: position, rotation: rotation);
    }
}
