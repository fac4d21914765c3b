using System.Text.Json.Serialization;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Game.Services;

namespace Game.Hud;

/// <summary>
/// The coin flight of the interface: a pool of coin images, thrown up and out from a start point in a burst and then
/// gathered one by one onto the target, which pulses as they land. Positions are the centres of interface
/// rectangles; a <see cref="Vec3"/> position gives them in reference pixels of this effect's own rectangle (x right,
/// y down; z is unused). The flight runs on real time, the target's pulse on game time.
/// </summary>
public sealed class UiGetCoinEffect : WorldComponent
{
    // The burst rises this far above the start point, in reference pixels.
    private const float BurstRise = 100f;

    // Scenes built without the game's sounds (previews, checks) fly their coins silently.
    [Inject(Optional = true)] private IGameSounds? _sounds = null;
    private readonly List<RectTransform> _coins = new();
    private TweenSequence? _sequence;
    private TweenSequence? _landing;
    private TweenSequence? _targetPulse;
    // The flight's coins and how many of them have reached the target, for the rising coin sound.
    private int _flightCoins;
    private int _arrivals;

    public int MaxCoin { get; set; } = 40;
    public ChildRef<RectTransform> DefaultStartTransform { get; set; } = new();
    public ChildRef<RectTransform> DefaultTargetTransform { get; set; } = new();
    public ChildRef<RectTransform> CoinTemplate { get; set; } = new();
    public float MaxTargetScaleAmount { get; set; } = 1.2f;
    public float TargetAnimationDuration { get; set; } = 0.2f;
    public float Tween1MaxDelay { get; set; } = 0.2f;
    public float Tween1Duration { get; set; } = 0.4f;
    public float Tween1MaxRadius { get; set; } = 200f;
    public Ease Tween1Ease { get; set; } = Ease.OutCubic;
    public float Tween2Delay { get; set; } = 0.1f;
    public float Tween2MaxDelay { get; set; } = 0.6f;
    public float Tween2Duration { get; set; } = 0.5f;
    public Ease Tween2Ease { get; set; } = Ease.InCubic;

    /// <summary>A flight is running. One stopped from outside (every tween of the app stopped) no longer counts.</summary>
    /// <summary>A flight is running; a new request is dropped until it ends.</summary>
    [JsonIgnore] public bool IsPlaying => _landing is { IsRunning: true };

    // Arrivals during a pulse do not restart it.
    private bool IsTargetPulsing => _targetPulse is { IsRunning: true };

    /// <summary>The pooled coins, made on the first frame.</summary>
    [JsonIgnore] public IReadOnlyList<RectTransform> Coins => _coins;

    protected override void Start()
    {
        var template = CoinTemplate.Value.SceneObject;
        var start = StartPoint;
        for (var i = 0; i < MaxCoin; i++)
        {
            var coin = World.Scenes.Instantiate(template, Transform).GetComponent<RectTransform>()!;
            coin.AnchoredPosition = start;
            coin.Scale = 1f;
            coin.SceneObject.SetActive(false);
            _coins.Add(coin);
        }
    }

    protected override void OnDestroy()
    {
        _sequence?.Stop();
        _landing?.Stop();
    }

    /// <summary>Ends a flight where it stands without its callbacks: the coins are hidden and the target takes its own size again.</summary>
    public void Stop()
    {
        _sequence?.Stop();
        _sequence = null;
        // The landing is what leads on once the coins are in: a flight stopped never arrives.
        _landing?.Stop();
        _landing = null;
        _targetPulse?.Stop();
        _targetPulse = null;
        foreach (var coin in _coins) coin.SceneObject.SetActive(false);
        DefaultTargetTransform.Value.Scale = 1f;
    }

    /// <summary>
    /// Flies <paramref name="count"/> coins (at most the pool's size) from the default start to the target; each arrival
    /// calls <paramref name="action"/> with that coin's share of <paramref name="total"/>, and the end of the flight
    /// calls <paramref name="onComplete"/>. Returns false, calling nothing, when a flight is already running.
    /// </summary>
    public bool SpawnCoinsForTotal(int count, int total, Action<int>? action, Action? onComplete)
    {
        var n = Math.Min(count, MaxCoin);
        if (!Begin(n)) return false;
        var from = StartPoint;
        var to = TargetPoint;
        for (var i = 0; i < n; i++)
        {
            var share = Share(i, n, total);
            AddMove(i, from, to, action is null ? null : () => action(share));
        }
        End(onComplete);
        return true;
    }

    /// <summary>Coin <paramref name="index"/>'s part of <paramref name="total"/> over <paramref name="count"/> coins; the parts add up to the total.</summary>
    public static int Share(int index, int count, int total) =>
        GameMath.RoundHalfEven((index + 1) * (float)total / count) - GameMath.RoundHalfEven(index * (float)total / count);

    private Vec2 StartPoint => PointOf(DefaultStartTransform.Value);
    private Vec2 TargetPoint => PointOf(DefaultTargetTransform.Value);

    private Vec2 PointOf(RectTransform rect) =>
        UiFrame.Around(SceneObject, World.Screen).ToLocal(rect.ScreenCenter(World.Screen));

    private bool Begin(int coins)
    {
        if (IsPlaying) return false;
        _flightCoins = coins;
        _arrivals = 0;
        // A flight cut short leaves its coins where they were.
        _sequence?.Stop();
        foreach (var coin in _coins) coin.SceneObject.SetActive(false);
        _sequence = World.Tweens.Sequence(this).SetRealTime();
        return true;
    }

    // The coins fly on real time, for the eye; what the game does next waits for the flight's length of the steps'
    // time, so a replay goes on at the same step whatever the frame rate was.
    private void End(Action? onComplete)
    {
        var flight = _sequence!;
        flight.OnComplete(() =>
        {
            if (_sequence == flight) _sequence = null;
        });
        _landing = World.Tweens.Sequence(this).SetUnscaled().AppendInterval(flight.Duration).OnComplete(() =>
        {
            _landing = null;
            onComplete?.Invoke();
        });
    }

    private void AddMove(int index, Vec2 from, Vec2 to, Action? arrived)
    {
        var coin = _coins[index];
        coin.AnchoredPosition = from;
        coin.SceneObject.SetActive(false);

        var scatter = World.Random.OnUnitSphere() with { Z = 0f };
        var burstTarget = from + new Vec2(0f, -BurstRise) + new Vec2(scatter.X, scatter.Y) * Tween1MaxRadius;
        var burst = Move(coin, burstTarget, Tween1Duration, Tween1Ease)
            .SetDelay(Tween1MaxDelay * World.Random.Value())
            .OnStart(() => coin.SceneObject.SetActive(true));
        var gather = Move(coin, to, Tween2Duration, Tween2Ease)
            .SetDelay(Tween2MaxDelay * World.Random.Value())
            .OnComplete(() =>
            {
                arrived?.Invoke();
                // Counted by arrival, not by coin: the coins land in their own random order and each sounds higher.
                _sounds?.CoinArrived(_arrivals++, _flightCoins);
                coin.SceneObject.SetActive(false);
                if (!IsTargetPulsing) PlayTargetScaleAnimation();
            });
        _sequence!.Insert(0f, burst).Insert(Tween1Duration + Tween2Delay, gather);
    }

    /// <summary>Moves the coin from wherever it is when the move begins.</summary>
    private Tween Move(RectTransform coin, Vec2 to, float duration, Ease ease)
    {
        var from = Vec2.Zero;
        return World.Tweens.Float(static () => 0f, t => coin.AnchoredPosition = Vec2.Lerp(from, to, t), 1f, duration)
            .SetEase(ease)
            .OnStart(() => from = coin.AnchoredPosition);
    }

    private void PlayTargetScaleAnimation()
    {
        var target = DefaultTargetTransform.Value;
        var half = TargetAnimationDuration * 0.5f;
        target.Scale = 1f;
        _targetPulse = World.Tweens.Sequence(target)
            .Append(World.Tweens.Float(() => target.Scale, v => target.Scale = v, MaxTargetScaleAmount, half))
            .Append(World.Tweens.Float(() => target.Scale, v => target.Scale = v, 1f, half));
    }
}
