namespace Desktop.Shell;

/// <summary>A fresh folder under the system's temporary one, deleted with everything in it when disposed.</summary>
internal sealed class ThrowAwayDirectory : IDisposable
{
    private readonly DirectoryInfo _directory = Directory.CreateTempSubdirectory("ringmower-throwaway-");

    public string Path => _directory.FullName;

    public void Dispose()
    {
        try
        {
            _directory.Delete(recursive: true);
        }
        catch (IOException) { }
    }
}
