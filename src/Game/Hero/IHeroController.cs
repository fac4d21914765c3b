using Engine.Reactive;
using Game.Grass;
using Game.Vocabulary;

namespace Game.Hero;

/// <summary>The hero ring's game state: its form, the tube it is on and the run events.</summary>
public interface IHeroController
{
    /// <summary>The tube whose pass zone the hero entered last; null before the first.</summary>
    IReadOnlyObservableValue<GrassTube?> CurrentTube { get; }

    IEventSource Started { get; }
    IEventSource Finished { get; }

    /// <summary>Raised at most once per level, with what caused the crash and how far the ring got.</summary>
    IEventSource<CrashReport> Crashed { get; }

    /// <summary>The ring's requested form.</summary>
    IReadOnlyObservableValue<EHeroForm> HeroForm { get; }
}
