using System.Runtime.ExceptionServices;
using R3;

namespace Engine.Reactive;

/// <summary>
/// R3 hands exceptions thrown by subscribers to one process-wide handler, which knows no world. This one throws them on,
/// to whoever raised the value: a hook, an input callback, a timer or a frame item, each of which reports to its own
/// world (logged, or bad content stopping it), or the caller outside any frame, such as the boot. Every reactive type
/// of the engine that counts on it routes it before its first use.
/// </summary>
internal static class ReactiveErrors
{
    public static void RouteToRaiser() => ObservableSystem.RegisterUnhandledExceptionHandler(Rethrow);

    private static void Rethrow(Exception e) => ExceptionDispatchInfo.Throw(e);
}
