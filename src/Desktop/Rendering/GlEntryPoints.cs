using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>
/// GL calls raylib does not wrap, looked up in the system's GL library once a context is current. An entry point the
/// library does not export is null, and callers do without it.
/// </summary>
internal static unsafe class GlEntryPoints
{
    public const int Triangles = 0x0004;
    public const int LessOrEqual = 0x0203;
    public const int Greater = 0x0204;
    public const int Always = 0x0207;
    public const int UnsignedShort = 0x1403;

    /// <summary>glFlush().</summary>
    public static readonly delegate* unmanaged<void> Flush;

    /// <summary>glFinish(): returns once the GL has drawn everything submitted.</summary>
    public static readonly delegate* unmanaged<void> Finish;

    /// <summary>glDepthFunc(func).</summary>
    public static readonly delegate* unmanaged<int, void> DepthFunc;

    /// <summary>glMultiDrawArrays(mode, firsts, counts, drawCount).</summary>
    public static readonly delegate* unmanaged<int, int*, int*, int, void> MultiDrawArrays;

    /// <summary>glMultiDrawElements(mode, counts, type, offsets, drawCount).</summary>
    public static readonly delegate* unmanaged<int, int*, int, nint*, int, void> MultiDrawElements;

    static GlEntryPoints()
    {
        if (!NativeLibrary.TryLoad(GlLibraryName, out var gl)) return;
        Flush = (delegate* unmanaged<void>)Export(gl, "glFlush");
        Finish = (delegate* unmanaged<void>)Export(gl, "glFinish");
        DepthFunc = (delegate* unmanaged<int, void>)Export(gl, "glDepthFunc");
        MultiDrawArrays = (delegate* unmanaged<int, int*, int*, int, void>)Export(gl, "glMultiDrawArrays");
        MultiDrawElements = (delegate* unmanaged<int, int*, int, nint*, int, void>)Export(gl, "glMultiDrawElements");
    }

    private static nint Export(nint library, string name) => NativeLibrary.TryGetExport(library, name, out var address) ? address : 0;

    private static string GlLibraryName =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";
}
