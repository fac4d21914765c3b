using Raylib_cs;

namespace Desktop.Shell;

/// <summary>The window's icon, drawn here: a white ring on a round patch of grass.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static Image Create()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        var centre = Size / 2;
        Raylib.ImageDrawCircle(ref image, centre, centre, 31, new Color(46, 127, 64, 255));
        Raylib.ImageDrawCircle(ref image, centre, centre, 28, new Color(111, 196, 78, 255));
        Raylib.ImageDrawCircle(ref image, centre, centre, 21, new Color(250, 250, 245, 255));
        Raylib.ImageDrawCircle(ref image, centre, centre, 13, new Color(111, 196, 78, 255));
        return image;
    }
}
