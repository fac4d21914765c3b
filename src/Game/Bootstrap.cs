using Game.Core;

namespace Game;

/// <summary>The project scope's first registration; its initialise hook is where start-up work would begin.</summary>
public sealed class Bootstrap : IInitializable
{
    public void Initialize() { }
}
