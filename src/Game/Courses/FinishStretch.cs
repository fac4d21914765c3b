namespace Game.Courses;

/// <summary>
/// The stretch after the last tube where the level ends: its length, its pad's colour and accent, and the pad's
/// look: "plain", "bands" (stripes of colour and accent), "hoops" (accent arches the ring flies through) or "steps"
/// (a podium that widens in three steps).
/// </summary>
public sealed record FinishStretch(float Length, string Color = "#FFF1C9", string Pad = FinishStretch.Plain, string Accent = "#FF9F43")
{
    public const string Plain = "plain";
    public const string Bands = "bands";
    public const string Hoops = "hoops";
    public const string Steps = "steps";
    private static readonly string[] Pads = [Plain, Bands, Hoops, Steps];
    // Closer to the ring's own colour than this, a pad reads as more of the ring: hoops in it look like copies of it.
    public const float MinDistanceFromRing = 10f;

    /// <exception cref="LevelDescriptionException">A value is out of bounds.</exception>
    internal void Check(string file)
    {
        if (!(Length > 0 && Length <= LevelDescription.MaxFinishLength))
            throw new LevelDescriptionException(file, "finish.length", $"{Length} is not above 0 and at most {LevelDescription.MaxFinishLength}");
        LevelDescription.CheckColour(file, "finish.color", Color);
        LevelDescription.CheckColour(file, "finish.accent", Accent);
        if (!Pads.Contains(Pad))
            throw new LevelDescriptionException(file, "finish.pad", $"'{Pad}' is not one of {string.Join(", ", Pads.Select(p => $"\"{p}\""))}");
        CheckApartFromRing(file, "finish.color", Color);
        if (Pad != Plain) CheckApartFromRing(file, "finish.accent", Accent);
    }

    private static void CheckApartFromRing(string file, string place, string colour)
    {
        var distance = ColourVision.DeltaE(Engine.Numerics.Color.FromHex(colour), Engine.Numerics.Color.FromHex(HeroContent.RingColor));
        if (distance < MinDistanceFromRing)
            throw new LevelDescriptionException(file, place, $"{colour} is only {distance:0.#} (CIELAB) from the ring's {HeroContent.RingColor}; a finish pad keeps at least {MinDistanceFromRing} apart from it");
    }
}
