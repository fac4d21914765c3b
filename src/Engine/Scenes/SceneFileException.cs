namespace Engine;

/// <summary>A scene or template file that cannot be read: names the file and the place in it.</summary>
public sealed class SceneFileException : Exception
{
    public SceneFileException(string file, string place, string problem, Exception? inner = null)
        : base($"{file}: {place}: {problem}", inner)
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    public string File { get; }
    public string Place { get; }
    public string Problem { get; }
}
