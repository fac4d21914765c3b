namespace Engine.Core;

/// <summary>
/// The app's persistent data directory: whole-file reads and writes (integer preferences live beside them, in
/// <see cref="Preferences"/>). Nothing is created on disk until something is written.
/// Relative paths are taken inside <see cref="PersistentDataPath"/>.
/// </summary>
public sealed class Storage
{
    public Storage(string persistentDataPath)
    {
        if (string.IsNullOrWhiteSpace(persistentDataPath)) throw new ArgumentException("The data directory needs a path.", nameof(persistentDataPath));
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
    }

    /// <summary>The per-user data directory of the app called <paramref name="appFolderName"/>.</summary>
    public static Storage ForCurrentUser(string appFolderName) => new(UserDataPath(appFolderName));

    /// <summary>A fresh directory under the system's temporary folder, for tools and tests; created only when written.</summary>
    public static Storage Temporary() => new(Path.Combine(Path.GetTempPath(), "RingMower-temporary-storage", Guid.NewGuid().ToString("N")));

    /// <summary>
    /// Linux: $XDG_DATA_HOME/app (when set to an absolute path), else ~/.local/share/app;
    /// macOS: ~/Library/Application Support/app; Windows: the roaming application data folder.
    /// </summary>
    public static string UserDataPath(string appFolderName)
    {
        Assets.ValidateName(appFolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appFolderName);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", appFolderName);
        var xdgDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, appFolderName);
    }

    public string PersistentDataPath { get; }

    /// <summary>The full path of <paramref name="path"/>: itself when rooted, else inside the data directory.</summary>
    public string Resolve(string path) => Path.Combine(PersistentDataPath, path);

    public bool FileExists(string path) => File.Exists(Resolve(path));

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(Resolve(path));

    /// <summary>Replaces the file's whole content; a failure leaves the earlier file as it was.</summary>
    public void WriteAllBytes(string path, ReadOnlySpan<byte> data) => AtomicFile.WriteAllBytes(Resolve(path), data);

    public void DeleteFile(string path) => File.Delete(Resolve(path));

    /// <summary>
    /// Replaces <paramref name="to"/> with a copy of the regular file <paramref name="from"/> (copying a device or a pipe
    /// would never end); a link at <paramref name="to"/> is replaced, not written through.
    /// </summary>
    public void CopyFile(string from, string to)
    {
        RegularFile.EnsureRegular(Resolve(from));
        AtomicFile.WriteAllBytes(Resolve(to), File.ReadAllBytes(Resolve(from)));
    }

    /// <summary>Creates the directory and every missing parent.</summary>
    public void CreateDirectory(string path) => Directory.CreateDirectory(Resolve(path));
}
