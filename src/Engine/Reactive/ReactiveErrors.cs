using Engine.Core;
using R3;

namespace Engine.Reactive;

/// <summary>
/// R3 hands exceptions thrown by subscribers, timers and frame work items to one process-wide handler;
/// this one writes them to the log of the world running on the calling thread, as hook failures are, and
/// stops that world over bad content.
/// </summary>
internal static class ReactiveErrors
{
    public static void RouteToEngineLog() => ObservableSystem.RegisterUnhandledExceptionHandler(Report);

    private static void Report(Exception e)
    {
        if (e is ContentException fault && World.CurrentOrNull is { } current)
        {
            current.Stop(fault);
            return;
        }
        var message = $"A reactive callback failed: {e}";
        if (World.CurrentOrNull is { } world) world.Log.Error(message);
        else Console.Error.WriteLine(message);
    }
}
