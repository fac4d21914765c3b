namespace Game.Level;

/// <summary>The full-screen cover that hides a level change.</summary>
public interface IVeil
{
    /// <summary>Shows the cover and fades it in, then calls <paramref name="onComplete"/>.</summary>
    void DoVeil(Action onComplete);

    /// <summary>Fades the cover out, then hides it.</summary>
    void DoUnveil();
}
