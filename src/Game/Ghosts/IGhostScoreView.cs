namespace Game.Ghosts;

/// <summary>Where the ghost's score shows once the ghost is over its finish.</summary>
public interface IGhostScoreView
{
    void Show(int score);

    void Hide();
}
