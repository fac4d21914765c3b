namespace Engine.Core;

/// <summary>
/// Ownership of a data directory by one running process: an exclusive, operating-system lock on a file in the
/// directory, held open until disposed. The system drops the lock when the process ends, however it ends, so a
/// crash leaves no stale lock behind; the empty file itself stays.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream? _file;

    private DataDirectoryLock(FileStream? file) => _file = file;

    /// <summary>Whether this process holds the lock (false when the directory allowed no lock file at all).</summary>
    public bool IsHeld => _file is not null;

    /// <summary>
    /// Takes the lock on <paramref name="directory"/>, creating the directory if need be. Null when another process
    /// holds it. A directory where the lock file cannot be made at all is one where no save can be written either,
    /// so there is nothing to guard: the lock comes back without being held.
    /// </summary>
    public static DataDirectoryLock? TryTake(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            // The game never makes a link here; opening one would make or lock whatever it points to.
            if (new FileInfo(path).LinkTarget is not null) File.Delete(path);
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataDirectoryLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();

    // The one I/O error that says another process holds the lock: a sharing violation on Windows; elsewhere the
    // runtime reports the lock call's "would block" error number as the result.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
}
