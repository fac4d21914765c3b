namespace Game.Vocabulary;

/// <summary>A rule of the course the game teaches the first times it comes up.</summary>
public enum ELesson
{
    /// <summary>Let go before a wider tube: the closed ring cannot enter it.</summary>
    LetGo = 0,
    /// <summary>Open the ring over a block standing on the tube.</summary>
    OpenOverBlock = 1,
    /// <summary>Keep the ring closed under a bar hanging above the tube.</summary>
    HoldUnderBar = 2,
}
