/*
 * Runs the authoring command line in process and checks its exit code and the text it writes to a
 * StringWriter. The assets callback throws, so these tests also prove that help and usage errors
 * are settled before the assets are looked for. The last test drives the progress display directly
 * and compares its raw output.
 */
using Authoring.Commands;

namespace Game.Tests.Authoring;

/// <summary>The authoring tool's command line itself: help, usage errors and their exit codes.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the buffer starts empty and holds the
    /// output of one run.
    /// </summary>
    private readonly StringWriter _output = new();

    // Help and usage errors never need the assets folder.
    private int Run(params string[] args) =>
        AuthoringCommandLine.Run(args, () => throw new InvalidOperationException("The assets were looked for."), _output);

    [Fact]
    public void Help_lists_every_command_with_its_arguments_and_succeeds()
    {
        Assert.Equal(AuthoringCommandLine.Succeeded, Run("--help"));

        var help = _output.ToString();
        // The pattern wants a line that starts with two spaces and the command with its arguments,
        // then at least one space and some description. (?m) lets ^ match at each line start.
        foreach (var command in new[]
                 {
                     "check-scenes", "validate", "create-meshes", "autoplay", "add-award-keys", "update-hero-colors-index", "create-hero-colors-list",
                     "set-hero-colors <index> <color>", "create-grass <scene>", "clear-grass <scene>", "build-level <name>", "build-levels", "stats <path>",
                     "create-sounds", "replay <file>", "daily <date>", "daily-year <date>",
                 })
            Assert.Matches($@"(?m)^  {System.Text.RegularExpressions.Regex.Escape(command)} +\S", help);
    }

    /// <summary>
    /// The first value of a row is the expected message and the rest become the arguments; the
    /// first row has none, which is the case of a missing command.
    /// </summary>
    [Theory]
    [InlineData("Required command was not provided.")]
    [InlineData("Unrecognized command or argument 'mow-everything'.", "mow-everything")]
    [InlineData("Unrecognized command or argument 'Level2'.", "build-level", "Level1", "Level2")]
    // A name in the assets folder is never a path, and a path is never empty.
    [InlineData("'../../x' is not a scene name", "create-grass", "../../x")]
    [InlineData("'' is not a scene name", "create-grass", "")]
    [InlineData("'/abs/x' is not a scene name", "clear-grass", "/abs/x")]
    [InlineData("'levels\\Level1' is not a level name", "build-level", "levels\\Level1")]
    [InlineData("'' is not a path: name the file of a recorded run.", "replay", "")]
    [InlineData("' ' is not a path: name the file of a recorded run.", "replay", " ")]
    [InlineData("'' is not a path: name a log file or a data directory.", "stats", "")]
    [InlineData("'2027-02-30' is not a date: write it yyyy-MM-dd", "daily", "2027-02-30")]
    [InlineData("'3/1/2027' is not a date: write it yyyy-MM-dd", "daily-year", "3/1/2027")]
    public void A_command_line_that_does_not_parse_shows_the_error_and_the_usage_and_exits_2(string error, params string[] args)
    {
        Assert.Equal(AuthoringCommandLine.UsageError, Run(args));

        Assert.Contains(error, _output.ToString());
        Assert.Contains("Usage:", _output.ToString());
    }

    [Fact]
    public void Progress_on_a_terminal_rewrites_one_status_line_and_wipes_it()
    {
        var terminal = new StringWriter();
        var progress = new Progress(terminal);

        progress.Show("validate", 5, 12, "Level5");
        progress.Show("validate", 6, 12, "L6");
        progress.Clear();

        // The first status is 20 characters and the second 16, so four spaces cover what is left
        // of the first. Clear then needs only 16 spaces, and the final return leaves the cursor at
        // the line's start.
        Assert.Equal("\rvalidate 5/12 Level5\rvalidate 6/12 L6    \r                \r", terminal.ToString());
    }
}
