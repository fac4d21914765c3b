namespace Engine.Tweening;

/// <summary>How a looping tween starts its next pass.</summary>
public enum LoopType
{
    /// <summary>Every pass runs from the start again.</summary>
    Restart,

    /// <summary>Passes alternate direction: there, back, there, ...</summary>
    Yoyo,
}
