using Engine.Reactive;

namespace Game.Run;

/// <summary>
/// One level's run as the gameplay folders hear it: the hero raises these and the HUD, sound, camera, grass,
/// analytics and lessons subscribe, so none of them needs another's classes. The HUD's tap to start comes in the
/// other way, as <see cref="RequestStart"/>, which only the hero answers.
/// </summary>
public interface IRunEvents
{
    /// <summary>The player asked to start (the HUD shows the play screen by then); the hero sets off and raises <see cref="Started"/>.</summary>
    IEventSource StartRequested { get; }

    /// <summary>The hero has set off.</summary>
    IEventSource Started { get; }

    /// <summary>The finger went down on the play area (a press, a touch or the finger's key).</summary>
    IEventSource FingerDown { get; }

    /// <summary>The finger was lifted.</summary>
    IEventSource FingerUp { get; }

    /// <summary>Raised at most once per level, with what caused the crash and how far the ring got.</summary>
    IEventSource<CrashReport> Crashed { get; }

    /// <summary>The hero reached the finish.</summary>
    IEventSource Finished { get; }

    void RequestStart();
}
