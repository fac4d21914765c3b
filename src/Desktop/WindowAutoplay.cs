using Engine;
using Game.Dev;

namespace Desktop;

/// <summary>The autoplayer at the window's controls: each frame its finger becomes the pointer.</summary>
internal sealed class WindowAutoplay(Autoplayer bot, GameSight sight) : IDisposable
{
    public void Apply(Input input)
    {
        var finger = bot.NextFrame(sight);
        input.SetPointer(finger.Position, finger.Down);
    }

    public void Dispose() => sight.Dispose();
}
