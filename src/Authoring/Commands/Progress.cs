namespace Authoring.Commands;

/// <summary>
/// The status line of a long command ("validate 5/12 Level5"), rewritten in place on a terminal. Silent when the
/// output is piped or captured, so what a script or a test reads stays exactly the command's own lines.
/// </summary>
public sealed class Progress
{
    public static readonly Progress Silent = new(null);

    private readonly TextWriter? _terminal;
    private int _shown;

    /// <param name="terminal">Where the status line is drawn; null draws nothing.</param>
    public Progress(TextWriter? terminal) => _terminal = terminal;

    /// <summary>The console's status line when the console's output is a terminal.</summary>
    public static Progress ForConsole() => Console.IsOutputRedirected ? Silent : new Progress(Console.Out);

    /// <summary>Shows that <paramref name="command"/> is at item <paramref name="number"/> of <paramref name="count"/>.</summary>
    public void Show(string command, int number, int count, string item)
    {
        if (_terminal is null) return;
        var line = $"{command} {number}/{count} {item}";
        _terminal.Write("\r" + line.PadRight(_shown));
        _terminal.Flush();
        _shown = line.Length;
    }

    /// <summary>Wipes the status line, before a line of output or at the end.</summary>
    public void Clear()
    {
        if (_terminal is null || _shown == 0) return;
        _terminal.Write("\r" + new string(' ', _shown) + "\r");
        _terminal.Flush();
        _shown = 0;
    }
}
