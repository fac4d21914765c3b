namespace Game.Hud;

/// <summary>The scores a result card shows: the run's, the best one (the run's included) and whether the run set it.</summary>
public readonly record struct ResultScore(int Score, int Best, bool IsNewBest);
