using Engine.Reactive;
using Game.Grass;
using Game.Vocabulary;

namespace Game.Hero;

/// <summary>The hero ring's game state: its form and the tube it is on. What happens to the run goes out through <see cref="Game.Run.IRunEvents"/>.</summary>
public interface IHeroController : IRingTube
{
    /// <summary>The ring's requested form.</summary>
    IReadOnlyObservableValue<EHeroForm> HeroForm { get; }
}
