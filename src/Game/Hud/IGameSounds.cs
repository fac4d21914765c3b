namespace Game.Hud;

/// <summary>The HUD's sounds, for whatever draws buttons and coin flights to call; the game's sound plays them.</summary>
public interface IGameSounds
{
    /// <summary>Coin <paramref name="index"/> (from 0) of <paramref name="count"/> reached the counter: each one a little higher.</summary>
    void CoinArrived(int index, int count);

    void ButtonClicked();
}
