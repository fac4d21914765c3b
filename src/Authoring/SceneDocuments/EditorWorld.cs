using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Game.Startup;

namespace Authoring.SceneDocuments;

/// <summary>The world an authoring command loads a scene into: an editor world, so cleared cells go at once, not at the end of a frame that never comes.</summary>
public static class EditorWorld
{
    /// <summary>A new editor world whose log lines go to <paramref name="output"/>; <paramref name="warned"/> hears every entry above info.</summary>
    public static World Create(Assets assets, TextWriter output, Action<LogEntry> warned)
    {
        var world = new World(assets, GameComponents.Register(new ComponentRegistry())) { IsEditor = true };
        world.Log.WriteToConsole = false;
        world.Log.Written += entry =>
        {
            if (entry.Level != LogLevel.Info) warned(entry);
            output.WriteLine($"{entry.Level.ToString().ToLowerInvariant(),-8}{entry.Message}");
        };
        return world;
    }
}
