using Engine;
using Raylib_cs;

namespace Desktop;

internal static class Screenshot
{
    /// <summary>
    /// Writes what has been drawn so far this frame as a PNG at <paramref name="path"/> (any folder, unlike
    /// raylib's own screenshot, which writes beside the working directory). Call before the frame is shown.
    /// </summary>
    public static bool Save(string path, Log log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The screenshot cannot be written to {path}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) log.Info($"Screenshot saved to {path}");
        else log.Error($"The screenshot cannot be written to {path}.");
        return saved;
    }
}
