namespace Game.Gameplay;

/// <summary>The player asked to leave the game, from inside it (a Quit button); the window saves and closes on its next frame.</summary>
public sealed class QuitRequest
{
    public bool IsRequested { get; private set; }

    public void Request() => IsRequested = true;
}
