using Engine.Input;
using Game.Dev;

namespace Desktop;

/// <summary>The autoplayer at the window's controls: each step its finger becomes the pointer.</summary>
internal sealed class WindowAutoplay(Autoplayer bot, GameSight sight) : IWindowDriver
{
    /// <summary>About a second and a half on each panel before its button is pressed, so a watcher sees the result.</summary>
    public const int ReadingFrames = 90;

    public void Apply(InputState input)
    {
        var finger = bot.NextFrame(sight);
        input.SetPointer(finger.Position, finger.Down);
    }

    public bool Lockstep => false;

    public int? AfterDraw() => null;

    public void Dispose() => sight.Dispose();
}
