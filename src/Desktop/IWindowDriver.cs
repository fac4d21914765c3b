using Engine.Input;

namespace Desktop;

/// <summary>A program at the window's controls in place of the player: the autoplayer, the contact sheet.</summary>
internal interface IWindowDriver : IDisposable
{
    /// <summary>Sets each step's input; last of all, so it wins over the mouse.</summary>
    void Apply(InputState input);

    /// <summary>Whether the world takes exactly one fixed step a frame, however slow the window, instead of keeping up with real time.</summary>
    bool Lockstep { get; }

    /// <summary>Looks at the frame once it is drawn, before it is shown.</summary>
    /// <returns>The exit code when the driver is done with the window; null to go on.</returns>
    int? AfterDraw();
}
