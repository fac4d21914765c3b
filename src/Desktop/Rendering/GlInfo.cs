using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>What the current GL context says it is. Raylib does not pass the renderer's name on, so it is asked directly.</summary>
internal static class GlInfo
{
    private const uint GlRenderer = 0x1F01;
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
    // Names Mesa, Windows and macOS give their software rasterisers.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "gdi generic"];

    /// <summary>The renderer's name (GL_RENDERER); empty when it cannot be asked.</summary>
    public static unsafe string Renderer()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export)) continue;
            var glGetString = (delegate* unmanaged<uint, byte*>)export;
            return Marshal.PtrToStringUTF8((nint)glGetString(GlRenderer)) ?? "";
        }
        return "";
    }

    /// <summary>Whether <paramref name="renderer"/> names a GL that draws on the CPU.</summary>
    public static bool IsSoftware(string renderer) =>
        SoftwareNames.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));
}
