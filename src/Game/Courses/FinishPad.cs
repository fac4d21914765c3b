using System.Text.Json.Nodes;
using static Game.Courses.SceneNodes;

namespace Game.Courses;

/// <summary>The finish's pad as the description's look asks for it, laid from z 0 of the finish along its length.</summary>
internal static class FinishPad
{
    public const string BodyName = "Finish Body";
    private const float Specular = 0.3f;
    private const float BandLength = 1f;
    // The hoops stand well clear of the expanded ring, whose outer edge lies near 3.2 units from the axis.
    private const float HoopRadius = 4f;
    private const float HoopDepth = 1.5f;
    private const float HoopEvery = 2.5f;
    private const float StepWidening = 0.15f;
    private const int StepCount = 3;

    public static JsonObject[] Bodies(FinishStretch finish, float radius, float rim) => finish.Pad switch
    {
        FinishStretch.Bands => Bands(finish, radius, rim),
        FinishStretch.Hoops => [Body(BodyName, finish.Color, radius, 0f, finish.Length, rim), .. HoopsOver(finish, rim)],
        FinishStretch.Steps => Steps(finish, radius, rim),
        _ => [Body(BodyName, finish.Color, radius, 0f, finish.Length, rim)],
    };

    private static JsonObject[] Bands(FinishStretch finish, float radius, float rim)
    {
        var bands = new List<JsonObject>();
        for (var (z, i) = (0f, 0); z < finish.Length; z += BandLength, i++)
            bands.Add(Body($"{BodyName} {i + 1}", i % 2 == 0 ? finish.Color : finish.Accent, radius, z, MathF.Min(BandLength, finish.Length - z), rim));
        return [.. bands];
    }

    private static IEnumerable<JsonObject> HoopsOver(FinishStretch finish, float rim)
    {
        var i = 0;
        for (var z = HoopEvery / 2f; z < finish.Length; z += HoopEvery)
            yield return Obj($"Finish Hoop {++i}", [Component("MeshRenderer", ("mesh", "torus"), ("material", Material("lit", finish.Accent, ("_Specular", 0.6f), ("_Rim", rim))))],
                position: new Vec3(0f, 0f, z), scale: new Vec3(HoopRadius, HoopRadius, HoopDepth));
    }

    // Each step a little wider than the one before, the last in the accent colour.
    private static JsonObject[] Steps(FinishStretch finish, float radius, float rim)
    {
        var step = finish.Length / StepCount;
        return [.. Enumerable.Range(0, StepCount).Select(i =>
            Body($"{BodyName} {i + 1}", i == StepCount - 1 ? finish.Accent : finish.Color, radius + i * StepWidening, i * step, step, rim))];
    }

    private static JsonObject Body(string name, string color, float radius, float z, float length, float rim) =>
        Obj(name, [Component("MeshRenderer", ("mesh", "tube_capped"), ("material", Material("lit", color, ("_Specular", Specular), ("_Rim", rim))))],
            position: z == 0f ? null : new Vec3(0f, 0f, z), scale: new Vec3(radius, radius, length));
}
