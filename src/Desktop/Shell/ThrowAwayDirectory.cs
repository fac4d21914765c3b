using System.Diagnostics;
using System.Globalization;

namespace Desktop.Shell;

/// <summary>
/// A fresh folder under the system's temporary one, deleted with everything in it when disposed. Its name carries the
/// process's id and start time, so the folders of a run that was killed before it could clear up are known for stale
/// and cleared by the next run (<see cref="ClearStale"/>).
/// </summary>
internal sealed class ThrowAwayDirectory : IDisposable
{
    private const string Prefix = "ringmower-throwaway-";

    private readonly DirectoryInfo _directory;

    /// <param name="root">Where it is made; the system's temporary folder unless given.</param>
    public ThrowAwayDirectory(string? root = null)
    {
        var name = $"{Prefix}{Owner(Process.GetCurrentProcess())}-";
        _directory = root is null ? Directory.CreateTempSubdirectory(name) : Directory.CreateDirectory(System.IO.Path.Combine(root, name + Guid.NewGuid().ToString("N")[..8]));
    }

    public string Path => _directory.FullName;

    public void Dispose() => Delete(_directory);

    /// <summary>
    /// Deletes the throw-away folders under <paramref name="root"/> whose run is over: its process is gone, or the id
    /// now belongs to a process started at another time. A folder that cannot be deleted (another user's) is left.
    /// </summary>
    /// <returns>How many were deleted.</returns>
    public static int ClearStale(string root)
    {
        var cleared = 0;
        IEnumerable<DirectoryInfo> folders;
        try
        {
            folders = new DirectoryInfo(root).EnumerateDirectories(Prefix + "*").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        foreach (var folder in folders)
            if (!IsLive(folder.Name) && Delete(folder)) cleared++;
        return cleared;
    }

    // "pid-start": a process id alone is reused once its process is gone.
    private static string Owner(Process process) => string.Create(CultureInfo.InvariantCulture, $"{process.Id}-{StartOf(process)}");

    // Linux's own count of clock ticks from the boot to the start: .NET's StartTime adds a boot time it works out
    // afresh in every process, which need not come out the same to the tick.
    private static long StartOf(Process process)
    {
        if (!OperatingSystem.IsLinux()) return process.StartTime.ToUniversalTime().Ticks;
        // The name in brackets may hold spaces; the start is the 20th field after it.
        var stat = File.ReadAllText($"/proc/{process.Id}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[19], CultureInfo.InvariantCulture);
    }

    private static bool IsLive(string name)
    {
        var parts = name[Prefix.Length..].Split('-');
        // Not named by a run of this version: its owner cannot be told, so it is left alone.
        if (parts.Length < 3 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var id)) return true;
        try
        {
            using var process = Process.GetProcessById(id);
            return Owner(process) == $"{parts[0]}-{parts[1]}";
        }
        catch (Exception e) when (e is ArgumentException or FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            // Gone between the look-up and the question.
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or UnauthorizedAccessException)
        {
            // A process whose start cannot be read is not known to be another: its folder stays.
            return true;
        }
    }

    private static bool Delete(DirectoryInfo directory)
    {
        try
        {
            directory.Delete(recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
