using Engine.Core;
using Engine.Editing;
using Engine.Hosting;
using Engine.Scenes;
using Game.Startup;

namespace Authoring.Commands;

/// <summary>The editor world the commands load scenes into, knowing every component of the game.</summary>
internal static class AuthoringWorld
{
    public static World Create(Assets assets, TextWriter output, Action<LogEntry> warned) =>
        EditorWorld.Create(assets, GameComponents.Register(new ComponentRegistry()), output, warned);
}
