using Engine.Core;
using Game.Startup;

namespace Authoring.Commands;

/// <summary>Loads every scene file the way the game does and reports the ones that fail.</summary>
public static class CheckScenes
{
    public const string Name = "check-scenes";

    public static int Run(Assets assets, TextWriter output)
    {
        var failures = 0;
        var files = Directory.GetFiles(Path.Combine(assets.Root, "scenes"), "*.json").Order(StringComparer.Ordinal).ToArray();
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // A fresh world per scene, so one file's objects cannot hide another's problems.
            var world = GameBoot.CreateWorld(assets);
            world.Log.WriteToConsole = false;
            try
            {
                world.Scenes.LoadAdditive(name);
                output.WriteLine($"ok      {name}");
            }
            catch (Exception e) when (CommandFailure.IsReported(e))
            {
                failures++;
                output.WriteLine(CommandFailure.Line(e));
            }
        }
        output.WriteLine($"{files.Length - failures} of {files.Length} scenes load.");
        return failures == 0 ? 0 : 1;
    }
}
