using Authoring.Commands;
using Engine.Core;

namespace Authoring;

/// <summary>The level author's command line: <c>dotnet run --project src/Authoring -- &lt;command&gt;</c>.</summary>
public static class Program
{
    public static int Main(string[] args) =>
        AuthoringCommandLine.Run(args, Assets.Locate, Console.Out, Console.Error, Progress.ForConsole());
}
