using System.Runtime.InteropServices;

namespace Desktop.Shell;

/// <summary>
/// SIGTERM (a log-out, a shutdown, kill), SIGHUP (the terminal closed) and SIGINT (Ctrl+C) ask the game to quit the
/// ordinary way, on the main thread at the end of its frame, so the quit saves run; a second signal while that is under
/// way ends the process at once, as it would have without this.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public QuitSignals() =>
        _registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT }.Select(signal => PosixSignalRegistration.Create(signal, Heard))];

    /// <summary>A signal asked the game to quit.</summary>
    public bool IsRequested => _requested;

    private void Heard(PosixSignalContext context)
    {
        if (_requested) return;
        _requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
