using System.Runtime.CompilerServices;

namespace Tests.Shared;

/// <summary>
/// Points the data home of this test process, and of every game it starts, at a folder of its own before any test
/// runs, so a test that forgets to give one never touches the player's save. Linked into every test project.
/// </summary>
internal static class ThrowAwayDataHome
{
    [ModuleInitializer]
    internal static void PointAway()
    {
        var project = typeof(ThrowAwayDataHome).Assembly.GetName().Name;
        var home = Path.Combine(Path.GetTempPath(), $"RingMower.{project}", "data-home", Environment.ProcessId.ToString());
        Directory.CreateDirectory(home);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
    }
}
