using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Desktop.Tests;

/// <summary>
/// An X server of one window test's own: an Xvfb that picks a free display number itself, lets in only the holders of
/// a fresh cookie, and is stopped by its pid, so windows of tests running side by side never meet, and none lands on a
/// developer's screen.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(10);
    private const int SigTerm = 15;

    private readonly Process _server;
    private readonly string _folder;

    private int _disposed;

    private PrivateDisplay(Process server, string folder)
    {
        _server = server;
        _folder = folder;
    }

    /// <summary>The value of DISPLAY for the server, such as ":3".</summary>
    public string Name { get; private set; } = "";

    public string AuthorityFile => AuthorityPath(_folder);

    public int ProcessId => _server.Id;

    /// <summary>
    /// The Xvfb program, or a skip (a failure on CI) without it, even when DISPLAY is set: a test never opens its
    /// windows on the developer's screen.
    /// </summary>
    public static string RequireServer()
    {
        var screen = Environment.GetEnvironmentVariable("DISPLAY");
        var reason = string.IsNullOrEmpty(screen)
            ? "No display: Xvfb is not installed."
            : $"Xvfb is not installed, and the window tests do not open their windows on the screen of DISPLAY={screen}.";
        return Executables.Require("Xvfb", reason + " Install Xvfb (the xvfb package) to run the window tests.");
    }

    /// <summary>Starts a server and waits until it reports the display it listens on.</summary>
    public static PrivateDisplay Start()
    {
        var program = RequireServer();
        // The folder is the current user's alone (0700), and so is the cookie in it.
        var folder = Directory.CreateTempSubdirectory("ringmower-x-").FullName;
        Process server;
        try
        {
            WriteAuthority(AuthorityPath(folder));
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
            // -displayfd 1: the server chooses a free number and writes it to its standard output once it accepts clients.
            foreach (var argument in new[] { "-displayfd", "1", "-auth", AuthorityPath(folder), "-nolisten", "tcp", "-screen", "0", "1280x1024x24" })
                start.ArgumentList.Add(argument);
            server = Process.Start(start)!;
        }
        catch
        {
            Directory.Delete(folder, recursive: true);
            throw;
        }
        var display = new PrivateDisplay(server, folder);
        Track(display);
        try
        {
            display.Name = ":" + DisplayNumber(server);
            return display;
        }
        catch
        {
            display.Dispose();
            throw;
        }
    }

    private static int DisplayNumber(Process server)
    {
        var log = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) => { lock (log) log.AppendLine(e.Data); };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(StartTimeout) && int.TryParse(line.Result, out var number)) return number;
        var reason = line.IsCompleted ? "Xvfb stopped before it reported a display" : $"Xvfb reported no display within {StartTimeout.TotalSeconds} s";
        lock (log) throw new InvalidOperationException($"{reason}:\n{log}");
    }

    /// <summary>Points a process at this server alone: its display, its cookie, and no Wayland screen to fall back on.</summary>
    public void Serve(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = Name;
        start.Environment["XAUTHORITY"] = AuthorityFile;
        start.Environment.Remove("WAYLAND_DISPLAY");
    }

    /// <summary>Stops the server with SIGTERM, so it removes its own socket, and deletes the cookie.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1) return;
        Untrack(this);
        try
        {
            if (!_server.HasExited)
            {
                kill(_server.Id, SigTerm);
                if (!_server.WaitForExit(StopTimeout)) _server.Kill();
                _server.WaitForExit();
            }
        }
        finally
        {
            _server.Dispose();
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static string AuthorityPath(string folder) => Path.Combine(folder, "Xauthority");

    /// <summary>
    /// One MIT-MAGIC-COOKIE-1 entry of the wildcard family and no display number: the server takes every cookie of its
    /// -auth file, and a client's Xlib matches such an entry to whatever display it opens, so the number need not be
    /// known before the server has chosen it (and no xauth is needed).
    /// </summary>
    private static void WriteAuthority(string path)
    {
        const ushort familyWild = 0xFFFF;
        using var file = new BinaryWriter(File.Create(path));
        void Field(ReadOnlySpan<byte> bytes)
        {
            file.Write(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness((ushort)bytes.Length));
            file.Write(bytes);
        }
        file.Write(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(familyWild));
        Field([]);
        Field([]);
        Field("MIT-MAGIC-COOKIE-1"u8);
        Field(RandomNumberGenerator.GetBytes(16));
    }

    // Servers still running when the test host ends (a test that never got to stop its own) go with it.
    private static readonly HashSet<PrivateDisplay> Running = [];

    static PrivateDisplay() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        PrivateDisplay[] left;
        lock (Running) left = [.. Running];
        foreach (var display in left) display.Dispose();
    };

    private static void Track(PrivateDisplay display)
    {
        lock (Running) Running.Add(display);
    }

    private static void Untrack(PrivateDisplay display)
    {
        lock (Running) Running.Remove(display);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
