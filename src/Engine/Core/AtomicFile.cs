namespace Engine;

/// <summary>
/// Whole-file writes that never leave half a file behind: the bytes go to a sibling temporary file
/// first, which then replaces the target in one rename.
/// </summary>
public static class AtomicFile
{
    /// <summary>The sibling the bytes are written to before they replace <paramref name="path"/>.</summary>
    public static string TemporaryPathFor(string path) => path + ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        var temporary = TemporaryPathFor(path);
        try
        {
            // Unbuffered: the bytes go out in one write, and no buffer is allocated for them.
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
