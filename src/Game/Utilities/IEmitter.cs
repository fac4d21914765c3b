namespace Game.Utilities;

/// <summary>Paces emissions against frame time: how many emissions, each a given delay after the last, fit into the current frame.</summary>
public interface IEmitter
{
    /// <summary>Starts a frame that ends at <paramref name="time"/> and lasted <paramref name="deltaTime"/>; the whole frame is left for emissions.</summary>
    void SetTime(double time, double deltaTime);

    /// <summary>The time of the last emission relative to the frame's time.</summary>
    double AccumulatedTime { get; }

    /// <summary>Whether an emission <paramref name="delay"/> after the last one still fits into the frame.</summary>
    bool CanEmit(double delay);

    /// <summary>Records an emission <paramref name="delay"/> after the last one (never before the frame's time).</summary>
    void Emit(double delay);
}
