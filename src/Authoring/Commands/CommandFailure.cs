using Engine.Core;

namespace Authoring.Commands;

/// <summary>
/// The failures a command reports in one line and exit code 1: content that cannot be used, and I/O errors. Anything
/// else is a programming error and is left to crash loudly.
/// </summary>
public static class CommandFailure
{
    public const string Prefix = "FAILED  ";

    public static bool IsReported(Exception e) => e is ContentException or IOException or UnauthorizedAccessException;

    public static string Line(Exception e) => Prefix + e.Message;
}
