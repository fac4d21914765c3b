namespace Desktop.Tests;

internal static class Executables
{
    /// <summary>The full path of a program on PATH, or null when it is not installed.</summary>
    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    /// <summary>The full path of a program a test cannot do without: a skip when it is missing, a failure on CI.</summary>
    public static string Require(string name, string reason)
    {
        if (Find(name) is { } path) return path;
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail(reason + " CI must run this test.");
        throw new SkipException(reason);
    }
}
