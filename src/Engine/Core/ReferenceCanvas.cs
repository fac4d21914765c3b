namespace Engine.Core;

/// <summary>The portrait canvas that interface sizes are written for, and its scale on the current window.</summary>
public static class ReferenceCanvas
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    /// <summary>Window pixels per reference pixel: the canvas fits the window whole, whatever its shape.</summary>
    public static float Scale(Screen screen) => MathF.Min(screen.Width / Width, screen.Height / Height);
}
