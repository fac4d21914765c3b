namespace Game.Vocabulary;

/// <summary>How a run played by the autoplayer or a replay ended.</summary>
public enum AutoplayOutcome
{
    Finished,
    Crashed,
    TimedOut,
}
