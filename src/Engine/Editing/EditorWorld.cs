using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Editing;

/// <summary>The world a scene is loaded into to be changed: an editor world, so cleared cells go at once, not at the end of a frame that never comes.</summary>
public static class EditorWorld
{
    /// <summary>
    /// A new editor world over <paramref name="components"/> whose log lines go to <paramref name="output"/>;
    /// <paramref name="warned"/> hears every entry above info; <paramref name="storage"/> as for any world.
    /// </summary>
    public static World Create(Assets assets, ComponentRegistry components, TextWriter output, Action<LogEntry> warned, Storage? storage = null)
    {
        var world = new World(assets, components, storage) { IsEditor = true };
        world.Log.WriteToConsole = false;
        world.Log.Written += entry =>
        {
            if (entry.Level != LogLevel.Info) warned(entry);
            output.WriteLine($"{entry.Level.ToString().ToLowerInvariant(),-8}{entry.Message}");
        };
        return world;
    }
}
