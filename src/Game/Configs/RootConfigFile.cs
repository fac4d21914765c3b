namespace Game.Configs;

/// <summary>
/// The content of RootConfig.json: for each record of <see cref="RootConfig"/>, the name of its file
/// in assets/configs (a name without folder or extension).
/// </summary>
public sealed class RootConfigFile
{
    public string? Hero { get; init; }
    public string? HeroColors { get; init; }
    public string? GrassTypes { get; init; }
    public string? GrassAward { get; init; }
    public string? Particles { get; init; }
    public string? Levels { get; init; }
    public string? Editor { get; init; }
    public string? BlendSettings { get; init; }
    public string? Grass { get; init; }
    public string? RingLooks { get; init; }
}
