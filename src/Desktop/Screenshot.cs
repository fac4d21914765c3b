using Engine.Core;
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
        var image = Capture();
        try
        {
            return Write(image, path, log);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>What has been drawn so far this frame; the caller unloads it. Call before the frame is shown.</summary>
    public static Image Capture()
    {
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }

    /// <summary>Writes <paramref name="image"/> as a PNG at <paramref name="path"/>, making its folder if need be.</summary>
    public static bool Write(Image image, string path, Log log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The image cannot be written to {path}: {e.Message}");
            return false;
        }
        var saved = Raylib.ExportImage(image, path);
        if (saved) log.Info($"Image saved to {path}");
        else log.Error($"The image cannot be written to {path}.");
        return saved;
    }
}
