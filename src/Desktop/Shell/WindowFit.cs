namespace Desktop.Shell;

/// <summary>A screen's rectangle in desktop coordinates.</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height);

/// <summary>
/// Where and how large the window may be: never below the shell's minimum, never larger than the screen or what the
/// window system and the GL can hold, and placed so the title bar stays on a screen.
/// </summary>
internal static class WindowFit
{
    // X keeps a window's sides in 16 bits (a side of 32768 aborts inside xcb), and the 3D view is a texture of the
    // window's size: 8192 is within what every GL the game runs on can give one.
    public const int MaxSide = 8192;

    // Enough of the window left on a screen to grab it by its title bar.
    private const int Grip = 64;

    /// <summary>The asked size brought within the limits and, when known, the screen.</summary>
    public static (int Width, int Height) Size((int Width, int Height) asked, ScreenRect? screen = null) =>
        (Side(asked.Width, WindowShell.MinWidth, screen?.Width), Side(asked.Height, WindowShell.MinHeight, screen?.Height));

    /// <summary>
    /// The remembered top-left corner moved, if need be, so a window of <paramref name="size"/> lies on the screen its
    /// corner is on as far as it fits; null when the corner is on none of <paramref name="screens"/> (a screen unplugged
    /// since), so the window system places it.
    /// </summary>
    public static (int X, int Y)? Place((int X, int Y) corner, (int Width, int Height) size, IEnumerable<ScreenRect> screens)
    {
        foreach (var screen in screens)
        {
            if (screen.Width <= 0 || screen.Height <= 0) continue;
            var onIt = corner.X >= screen.X && corner.Y >= screen.Y && corner.X < screen.X + screen.Width - Grip && corner.Y < screen.Y + screen.Height - Grip;
            if (!onIt) continue;
            return (Math.Max(screen.X, Math.Min(corner.X, screen.X + screen.Width - size.Width)),
                Math.Max(screen.Y, Math.Min(corner.Y, screen.Y + screen.Height - size.Height)));
        }
        return null;
    }

    private static int Side(int asked, int min, int? screen)
    {
        var max = Math.Min(MaxSide, screen is > 0 ? Math.Max(min, screen.Value) : MaxSide);
        return Math.Clamp(asked, min, max);
    }
}
