
namespace Game.Hud;

/// <summary>Coins thrown out from a start point and gathered onto the coin counter, one report per arriving coin.</summary>
public interface IUiGetCoinEffectView
{
    /// <summary>A flight is running; a new request is dropped until it ends.</summary>
    bool IsPlaying { get; }

    /// <summary>
    /// Flies <paramref name="count"/> coins (at most the pool's size) from the default start to the target; each arrival
    /// calls <paramref name="action"/> with that coin's share of <paramref name="total"/>, and the end of the flight
    /// calls <paramref name="onComplete"/>. Returns false, calling nothing, when a flight is already running.
    /// </summary>
    bool SpawnCoinsForTotal(int count, int total, Action<int>? action, Action? onComplete);

    /// <summary>Ends a flight where it stands without its callbacks: the coins are hidden and the target takes its own size again.</summary>
    void Stop();

    void Play(Action callback);
    void Play(int amount);
    void Play(int amount, Action callback);
    void Play(int amount, Vec3 from);
    void Play(int amount, Vec3 from, Action? callback);
}
