namespace Game.Hero;

/// <summary>The hero's presentation: motion, ring size, the crashed look and the finish flight. It decides nothing.</summary>
public interface IHeroView
{
    /// <summary>Where the hero is; it travels along +z.</summary>
    Vec3 Position { get; }

    /// <summary>The ring at its expanded size, as at the start of a level.</summary>
    void SetupSize();

    /// <summary>The intact ring shown, the crash pieces hidden.</summary>
    void SetNormalState();

    /// <summary>Starts moving forward; repeated calls change nothing.</summary>
    void StartMove();

    /// <summary>Stops moving forward; repeated calls change nothing.</summary>
    void StopMove();

    /// <summary>Shrinks the ring onto a tube of the given radius.</summary>
    void Collapse(float tubeRadius);

    /// <summary>Grows the ring back to its expanded size.</summary>
    void Expand();

    /// <summary>The intact ring hidden, the crash pieces shown.</summary>
    void SetCrashedState();

    /// <summary>Throws the crash pieces and plays the dust.</summary>
    void DoCrash();

    /// <summary>Flies the ring on past the finish while the view glides to <paramref name="finishTarget"/>.</summary>
    void AccelerateOnFinish(Vec3 finishTarget);

    /// <summary>Whether the ring's collider reports to the level's zones.</summary>
    void SetColliderState(bool state);
}
