
namespace Game.Courses;

/// <summary>
/// Where the play camera sits behind and above the ring, as a level's description names it: "standard", "high"
/// (steeper, the tubes ahead seen more from above) or "far" (further back, more of the course in the frame). Each
/// keeps the expanded ring inside a portrait screen, low in the frame, and the pitch within 25 to 35 degrees.
/// </summary>
public static class PlayView
{
    public const string Standard = "standard";
    public const string High = "high";
    public const string Far = "far";
    public static readonly string[] Names = [Standard, High, Far];

    /// <summary>The level camera's offset from the ring and its rotation (pitch first).</summary>
    public static (Vec3 Offset, Vec3 Rotation) Of(string view) => view switch
    {
        High => (new Vec3(0f, 10.5f, -8f), new Vec3(34f, 0f, 0f)),
        Far => (new Vec3(0f, 9.8f, -13f), new Vec3(26f, 0f, 0f)),
        _ => (new Vec3(0f, 8.1f, -10f), new Vec3(25f, 0f, 0f)),
    };
}
