namespace Engine.Core;

/// <summary>
/// Shipped content that cannot be used — a scene, a config record, a level description, a mesh, a wiring — named by
/// its file, the place in it and the problem. Every front end catches this one type (and I/O errors) and prints its
/// message as one line; anything else that escapes is a programming error.
/// </summary>
public class ContentException : Exception
{
    public ContentException(string file, string place, string problem, Exception? inner = null)
        : base(Compose(file, place, problem), inner)
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    public string File { get; }
    public string Place { get; }
    public string Problem { get; }

    private static string Compose(string file, string place, string problem) =>
        string.Join(": ", new[] { file, place, problem }.Where(part => part.Length > 0));
}
