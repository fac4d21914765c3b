using System.Runtime.InteropServices;

namespace Engine.Core;

/// <summary>
/// Whole-file reads of files someone may have put in the game's way: only a regular file is opened (a device such as
/// /dev/zero reads forever, and a named pipe waits for a writer), and never more than a given number of bytes is read.
/// </summary>
public static partial class RegularFile
{
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="IOException">It is not a regular file, or it holds more than <paramref name="maxBytes"/> bytes.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        EnsureRegular(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        // The length was only a hint: a file may grow while it is read, so the read stops one byte past the limit.
        var bytes = new byte[(int)Math.Min(stream.Length, maxBytes) + 1];
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (read > maxBytes) throw new IOException($"{path} is larger than the {maxBytes} bytes such a file can be");
        Array.Resize(ref bytes, read);
        return bytes;
    }

    /// <summary>Refuses a device, a pipe or a socket, whatever a link leads to, before anything opens it.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="IOException">It is not a regular file.</exception>
    public static void EnsureRegular(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"{path} does not exist or is a folder", path);
        if (!IsRegular(path)) throw new IOException($"{path} is not a regular file");
    }

    /// <summary>Whether <paramref name="path"/>, after links, is a regular file (where the system can tell; elsewhere whether it exists).</summary>
    public static bool IsRegular(string path) => File.Exists(path) && FileTypeOf(path) is null or RegularType;

    /// <summary>Whether <paramref name="path"/> itself (not what a link there leads to) is a character or block device.</summary>
    public static bool IsDevice(string path) =>
        new FileInfo(path) is { Exists: true, LinkTarget: null } && FileTypeOf(path) is CharacterDeviceType or BlockDeviceType;

    private const ushort TypeMask = 0xF000;
    private const ushort RegularType = 0x8000;
    private const ushort CharacterDeviceType = 0x2000;
    private const ushort BlockDeviceType = 0x6000;

    /// <summary>The kind of file (the S_IFMT bits of its mode) on Linux, after links; null where it cannot be asked.</summary>
    private static ushort? FileTypeOf(string path)
    {
        // .NET tells a pipe or a device from a file nowhere; statx has one layout on every Linux architecture.
        if (!OperatingSystem.IsLinux()) return null;
        Span<byte> status = stackalloc byte[StatxSize];
        try
        {
            if (Statx(CurrentDirectory, path, flags: 0, StatxType, status) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return (ushort)(BitConverter.ToUInt16(status[StatxModeOffset..]) & TypeMask);
    }

    private const int CurrentDirectory = -100;
    private const uint StatxType = 1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, Span<byte> status);
}
