namespace Game.Services;

/// <summary>What the project scope is built from: its installers, by name, in this order.</summary>
public sealed record ProjectContext(IReadOnlyList<string> Installers);
