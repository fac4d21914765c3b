using Engine.Hosting;
using Game.Hud;

namespace Game.Sound;

/// <summary>The names of the game's sounds: the files assets/sounds/NAME.wav that create-sounds writes.</summary>
public static class SoundNames
{
    public const string Mow = "mow";
    public const string Collapse = "collapse";
    public const string Expand = "expand";
    public const string Crash = "crash";
    public const string Finish = "finish";
    public const string Coin = "coin";
    public const string Click = "click";

    public static readonly IReadOnlyList<string> All = [Mow, Collapse, Expand, Crash, Finish, Coin, Click];
}

/// <summary>The HUD's sounds, played on the world's sound.</summary>
public sealed class GameSounds : IGameSounds
{
    // The last coin of a flight sounds a fifth above the first.
    private const float CoinPitchRise = 0.5f;

    private readonly World _world;

    public GameSounds(World world) => _world = world;

    public void CoinArrived(int index, int count) =>
        _world.Sound.Play(SoundNames.Coin, CoinPitch(index, count), 0.8f);

    public void ButtonClicked() => _world.Sound.Play(SoundNames.Click, 1f, 0.7f);

    public static float CoinPitch(int index, int count) =>
        count <= 1 ? 1f : 1f + CoinPitchRise * Math.Clamp(index, 0, count - 1) / (count - 1);
}
