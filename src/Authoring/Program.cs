using System.Diagnostics.CodeAnalysis;
using Engine;
using Game.Configs;

namespace Authoring;

/// <summary>The level author's command line: <c>dotnet run --project src/Authoring -- &lt;command&gt;</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            PrintUsage();
            return args.Length == 0 ? 2 : 0;
        }
        switch (args[0])
        {
            case "check-scenes":
                return CheckScenes.Run(Assets.Locate(), Console.Out);
            case ValidateLevels.Command:
                return ValidateLevels.Run(Assets.Locate(), Console.Out);
            case CreateMeshes.Command:
                return CreateMeshes.Run(Assets.Locate(), Console.Out);
            case AutoplayLevels.Command:
                return AutoplayLevels.Run(Assets.Locate(), Console.Out);
            case var command when ConfigCommands.Handles(command):
                return ConfigCommands.Run(Assets.Locate(), args, Console.Out);
            case var command when LevelCommands.Handles(command):
                return LevelCommands.Run(Assets.Locate(), args, Console.Out);
            case var command when GrassCommands.Handles(command):
                return GrassCommands.Run(Assets.Locate(), args, Console.Out);
            default:
                Console.Error.WriteLine($"Unknown command '{args[0]}'.");
                PrintUsage();
                return 2;
        }
    }

    internal static string UsageLine(string command, string description) => $"  {command,-36} {description}";

    /// <summary>Loads the configuration, or writes why it cannot be loaded as a FAILED line.</summary>
    internal static bool TryLoadConfigs(Assets assets, TextWriter output, [NotNullWhen(true)] out RootConfig? configs)
    {
        try
        {
            configs = new ConfigLoader(assets).Load();
            return true;
        }
        catch (ConfigException e)
        {
            output.WriteLine($"FAILED  {e.Message}");
            configs = null;
            return false;
        }
    }

    private static void PrintUsage()
    {
        Console.WriteLine("usage: dotnet run --project src/Authoring -- <command>");
        Console.WriteLine();
        Console.WriteLine("commands:");
        Console.WriteLine(UsageLine("check-scenes", "load every scene under assets/scenes and report each one that does not load"));
        Console.WriteLine(ValidateLevels.UsageLine);
        Console.WriteLine(CreateMeshes.UsageLine);
        Console.WriteLine(AutoplayLevels.UsageLine);
        foreach (var line in ConfigCommands.UsageLines()) Console.WriteLine(line);
        foreach (var line in GrassCommands.UsageLines()) Console.WriteLine(line);
        foreach (var line in LevelCommands.UsageLines()) Console.WriteLine(line);
    }
}
