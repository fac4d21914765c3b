namespace Desktop.Tests;

/// <summary>
/// The real program given command lines it cannot use: each ends before the window opens with one line and its exit
/// code (2 for a command line that is wrong, 1 for a file that cannot be used), never a trace. No display is needed.
/// </summary>
public sealed class CommandLineExitTests : IDisposable
{
    private readonly string _program = Path.Combine(AppContext.BaseDirectory, "RingMower.dll");
    private readonly DirectoryInfo _dataHome = Directory.CreateTempSubdirectory("ringmower-command-line-data-");

    public void Dispose() => _dataHome.Delete(recursive: true);

    [Theory]
    [InlineData(2, "--screenshot", "")]
    [InlineData(2, "--screenshot", "  ")]
    [InlineData(2, "--record", "")]
    [InlineData(2, "--replay", "")]
    [InlineData(2, "--assets", "")]
    [InlineData(2, "--contact-sheet", "")]
    [InlineData(2, "--scene", "")]
    [InlineData(2, "--scene", "/abs/Main")]
    [InlineData(2, "--size", "100000x100000")]
    [InlineData(2, "--bench", "1-2000000000")]
    [InlineData(2, "--press", "N@99999999999")]
    [InlineData(2, "--frames", "-1")]
    [InlineData(1, "--replay", "/nonexistent/run.replay")]
    [InlineData(1, "--assets", "/nonexistent/assets")]
    public void A_command_line_the_program_cannot_use_ends_in_one_line_and_its_exit_code(int exitCode, params string[] args)
    {
        var (code, output) = Launch(args);

        Assert.True(code == exitCode, $"The program exited with {code}, not {exitCode}:\n{output}");
        Assert.StartsWith("RingMower", output);
        Assert.DoesNotContain("   at ", output);
        Assert.DoesNotContain("Unhandled exception", output);
    }

    private (int ExitCode, string Output) Launch(string[] args)
    {
        // Without a display: none of these may get as far as a window.
        var start = SmokeTest.Command(["dotnet", _program, .. args]);
        start.Environment["XDG_DATA_HOME"] = _dataHome.FullName;
        return SmokeTest.Run(start);
    }
}
