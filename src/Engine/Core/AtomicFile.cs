namespace Engine.Core;

/// <summary>
/// Whole-file writes that never leave half a file behind and never write through a link: the bytes go to a sibling
/// made fresh for this one write, which then replaces the target in one rename. A link at the target is replaced by
/// the file, never followed, so what it points to stays as it was.
/// </summary>
public static class AtomicFile
{
    /// <summary>How the fresh siblings end, after the target's name and a random part.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <exception cref="IOException">The write failed, or a device stands at <paramref name="path"/>.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        // The rename would put the file in a device's place (as root, even /dev/full's). A pipe or a link in the way
        // is replaced: the game's own files are regular ones.
        if (RegularFile.IsDevice(path)) throw new IOException($"{path} is a device, not a file");
        // A random name no one could have planted a link at; CreateNew refuses whatever is there all the same.
        var temporary = $"{path}.{Guid.NewGuid():N}{TemporarySuffix}";
        // Unbuffered: the bytes go out in one write, and no buffer is allocated for them.
        var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            using (stream)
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

    /// <summary>
    /// Deletes the siblings that writes cut short by a crash left in <paramref name="directory"/>. Only for a directory
    /// this process owns alone: a sibling of a write still going on elsewhere would go too.
    /// </summary>
    public static void DeleteLeftovers(string directory)
    {
        if (!Directory.Exists(directory)) return;
        foreach (var file in Directory.EnumerateFiles(directory, "*" + TemporarySuffix))
            if (IsTemporaryName(Path.GetFileName(file))) TryDelete(file);
    }

    // "<target>.<32 hex digits>.tmp", as WriteAllBytes names them: nothing else that ends in .tmp is ours to delete.
    private static bool IsTemporaryName(string name)
    {
        var stem = name[..^TemporarySuffix.Length];
        var dot = stem.LastIndexOf('.');
        return dot > 0 && stem.Length - dot - 1 == 32 && Guid.TryParseExact(stem[(dot + 1)..], "N", out _);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
