using System.Runtime.InteropServices;

namespace Desktop.Shell;

/// <summary>
/// The X server going away (it died, a remote session dropped) ends the process from inside Xlib, which calls its IO
/// error handler and then exits: the handler cannot return into the frame loop, but it runs on the main thread between
/// two of the game's own calls, so the quit saves can run there before the end.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private static Action? _lastWords;

    /// <summary>Runs <paramref name="lastWords"/> if the connection to the X server is lost; nothing without X.</summary>
    public static void OnLost(Action lastWords)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        _lastWords = lastWords;
        try
        {
            XSetIOErrorHandler(&Lost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A Wayland-only desktop: no X connection to lose.
        }
    }

    [UnmanagedCallersOnly]
    private static int Lost(nint display)
    {
        var lastWords = Interlocked.Exchange(ref _lastWords, null);
        try
        {
            lastWords?.Invoke();
        }
        catch (Exception e)
        {
            // Nothing may leave a native callback; the process ends anyway.
            Console.Error.WriteLine($"RingMower could not save on losing the display: {e.Message}");
        }
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged<nint, int> handler);
}
