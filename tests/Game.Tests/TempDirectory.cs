namespace Game.Tests;

/// <summary>A directory under the temporary folder that is deleted with the test.</summary>
internal sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = NewPath();
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A fresh path under the temporary folder; nothing is created.</summary>
    public static string NewPath() => System.IO.Path.Combine(System.IO.Path.GetTempPath(), "RingMower.Game.Tests", "tmp", Guid.NewGuid().ToString("N"));

    /// <summary>The temporary siblings a write of <paramref name="path"/> left behind.</summary>
    public static string[] TemporaryFilesOf(string path) =>
        Directory.GetFiles(System.IO.Path.GetDirectoryName(path)!, System.IO.Path.GetFileName(path) + ".*" + Engine.Core.AtomicFile.TemporarySuffix);

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
