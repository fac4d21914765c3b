namespace Engine.Core;

/// <summary>
/// Where a failure inside a hook or callback goes, where throwing would only reach a catch that carries on: bad content
/// stops the world (the first such fault is kept for the frame loop to throw), anything else is logged and the frame
/// goes on.
/// </summary>
public sealed class Faults(Log log)
{
    /// <summary>The bad content that stopped the world, if any.</summary>
    public ContentException? ContentFault { get; private set; }

    public void Stop(ContentException fault) => ContentFault ??= fault;

    /// <summary>Takes a failure of <paramref name="what"/> (as the log line names it, say "Hero.Update on 'Ring'").</summary>
    public void Report(Exception e, string what)
    {
        // Several subscribers of one event may have failed together.
        if (e is AggregateException { InnerExceptions: var failures })
            foreach (var failure in failures) Report(failure, what);
        else if (e is ContentException fault) Stop(fault);
        else log.Error($"{what} failed: {e}");
    }
}
