namespace Game.FX;

/// <summary>An effect a scene can start on demand, such as the finish effect.</summary>
public interface IPlayable
{
    void Play();
}
