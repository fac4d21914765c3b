/*
 * Checks the private X servers and the command runner that the window tests depend on. SmokeTest
 * commands are run through the shell and made to print the display they see, while PrivateDisplay
 * is started directly to test its cookie and its clean-up. The helpers at the end look from
 * outside, at the socket, the process table and a real X client.
 */
using System.Net.Sockets;

namespace Desktop.Tests;

/// <summary>The X servers the window tests run on: one per run, closed to other clients, gone without a trace after it.</summary>
public sealed class WindowHarnessTests
{
    [SkippableFact]
    public void Window_commands_run_at_once_each_get_a_server_of_their_own_and_never_the_test_hosts_display()
    {
        // The sleep keeps the first server up while the second starts; without it both runs could
        // get the same number one after the other.
        var commands = Enumerable.Range(0, 2).Select(_ => SmokeTest.DisplayCommand(["sh", "-c", "echo \"$DISPLAY\"; sleep 1"])).ToList();

        // Both still hold their display while the other asks for its own.
        var runs = commands.Select(command => Task.Run(() => SmokeTest.Run(command))).ToArray();
        Task.WaitAll(runs);

        var displays = runs.Select(run => run.Result).Select(r => { Assert.Equal(0, r.ExitCode); return r.Output.Trim(); }).ToList();
        Assert.All(displays, d => Assert.Matches("^:[0-9]+$", d));
        Assert.NotEqual(displays[0], displays[1]);
        Assert.DoesNotContain(Environment.GetEnvironmentVariable("DISPLAY"), displays);
    }

    [Fact]
    public void A_command_that_asks_for_no_display_is_given_none()
    {
        // The variables are set after the command is built, so SmokeTest.Run has to be what blanks
        // them.
        var start = SmokeTest.Command(["sh", "-c", "echo \"[$DISPLAY][$WAYLAND_DISPLAY]\""]);
        start.Environment["DISPLAY"] = ":0";
        start.Environment["WAYLAND_DISPLAY"] = "wayland-0";

        var (exitCode, output) = SmokeTest.Run(start);

        Assert.Equal(0, exitCode);
        Assert.Equal("[][]", output.Trim());
    }

    [SkippableFact]
    public void Only_a_client_holding_the_servers_cookie_gets_in()
    {
        Executables.Require("xdotool", "xdotool is not installed (the xdotool package): the server cannot be asked.");
        using var display = PrivateDisplay.Start();

        // The same query runs twice and differs in the authority file alone; the second names a
        // file that does not exist.
        var (admitted, size) = Query(display, display.AuthorityFile);
        var (stranger, refusal) = Query(display, Path.Combine(Path.GetTempPath(), $"ringmower-no-cookie-{Guid.NewGuid():N}"));

        Assert.True(admitted == 0, size);
        Assert.Equal("1280 1024", size.Trim());
        Assert.True(stranger != 0, $"A client without the cookie got in: {refusal}");
    }

    [SkippableFact]
    public void A_stopped_server_leaves_no_process_socket_or_cookie_behind()
    {
        var display = PrivateDisplay.Start();
        // Read before Dispose, because the checks below need them once the server is gone.
        var (pid, cookie) = (display.ProcessId, display.AuthorityFile);
        var socket = $"/tmp/.X11-unix/X{display.Name.TrimStart(':')}";
        Assert.True(File.Exists(socket), $"The running server listens on no {socket}.");

        display.Dispose();

        Assert.False(IsRunning(pid), $"The server {pid} still runs.");
        Assert.False(File.Exists(cookie), $"The cookie {cookie} is left behind.");
        // Another test's server may have taken the number since; a socket nobody listens on is the stopped one's.
        Assert.False(File.Exists(socket) && !Listens(socket), $"{socket} is left behind.");
    }

    /// <summary>
    /// Connecting tells a served socket from a leftover file, since a socket file can outlive its
    /// server and then refuses connections.
    /// </summary>
    private static bool Listens(string socket)
    {
        using var client = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            client.Connect(new UnixDomainSocketEndPoint(socket));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// Starts the process itself, because SmokeTest.Run would blank the DISPLAY set here. Both
    /// output streams are joined so that a failed assertion can show xdotool's error.
    /// </summary>
    private static (int ExitCode, string Output) Query(PrivateDisplay display, string authority)
    {
        var start = SmokeTest.Command(["xdotool", "getdisplaygeometry"]);
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["XAUTHORITY"] = authority;
        using var process = System.Diagnostics.Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    /// <summary>
    /// GetProcessById throws ArgumentException when no process has the id, which here means the
    /// server is gone.
    /// </summary>
    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
