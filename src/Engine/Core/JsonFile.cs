using System.Text;

namespace Engine.Core;

/// <summary>
/// The one way JSON files are read, the game's and the tool's: UTF-8, with the byte-order mark some editors put in
/// front dropped, since System.Text.Json takes it for a stray character. Only regular files are opened: a device or a
/// named pipe in the way of a settings or content file would be read forever or wait for a writer.
/// </summary>
public static class JsonFile
{
    public static ReadOnlyMemory<byte> ReadAllBytes(string path)
    {
        RegularFile.EnsureRegular(path);
        return WithoutByteOrderMark(File.ReadAllBytes(path));
    }

    public static string ReadAllText(string path) => Encoding.UTF8.GetString(ReadAllBytes(path).Span);

    /// <summary>The JSON in <paramref name="bytes"/>, after the byte-order mark when there is one.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsMemory(Encoding.UTF8.Preamble.Length) : bytes;
}
