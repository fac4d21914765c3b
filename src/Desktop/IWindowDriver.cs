using Engine;

namespace Desktop;

/// <summary>A program at the window's controls in place of the player: the autoplayer, the contact sheet.</summary>
internal interface IWindowDriver : IDisposable
{
    /// <summary>Sets this frame's input; last of all, so it wins over the mouse.</summary>
    void Apply(Input input);

    /// <summary>The game time this frame steps the world by, given the time the frame took.</summary>
    float StepTime(float frameTime);

    /// <summary>Looks at the frame once it is drawn, before it is shown.</summary>
    /// <returns>The exit code when the driver is done with the window; null to go on.</returns>
    int? AfterDraw();
}
