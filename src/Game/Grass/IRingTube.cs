using Engine.Reactive;

namespace Game.Grass;

/// <summary>The tube the hero ring is on, as the grass reads it to place what it mows around that tube.</summary>
public interface IRingTube
{
    /// <summary>The tube whose pass zone the hero entered last; null before the first.</summary>
    IReadOnlyObservableValue<GrassTube?> CurrentTube { get; }
}
