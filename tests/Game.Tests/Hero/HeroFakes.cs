using System.Globalization;
using Game.Hero;
using Game.Platform;

namespace Game.Tests.Hero;

/// <summary>One list of everything the hero's collaborators were asked to do, in the order asked.</summary>
internal sealed class HeroCallLog
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Takes a FormattableString so that numbers are formatted here with the invariant culture;
    /// otherwise 0.2 could become 0,2 on some machines and break the comparisons. Callers must pass
    /// an interpolated string, even one without values.
    /// </summary>
    public void Add(FormattableString call) => Calls.Add(call.ToString(CultureInfo.InvariantCulture));
}

internal sealed class RecordingHeroView(HeroCallLog log) : IHeroView
{
    private readonly HeroCallLog _log = log;

    /// <summary>Where the hero stands; set by the test.</summary>
    public Vec3 Position { get; set; }

    public void SetupSize() => _log.Add($"SetupSize");
    public void SetNormalState() => _log.Add($"SetNormalState");
    public void StartMove() => _log.Add($"StartMove");
    public void StopMove() => _log.Add($"StopMove");
    public void Collapse(float tubeRadius) => _log.Add($"Collapse({tubeRadius})");
    public void Expand() => _log.Add($"Expand");
    public void SetCrashedState() => _log.Add($"SetCrashedState");
    public void DoCrash() => _log.Add($"DoCrash");
    public void AccelerateOnFinish(Vec3 finishTarget) => _log.Add($"AccelerateOnFinish({finishTarget.X}, {finishTarget.Y}, {finishTarget.Z})");
    public void SetColliderState(bool state) => _log.Add($"SetColliderState({state})");
}

internal sealed class RecordingHapticController(HeroCallLog log) : IHapticController
{
    private readonly HeroCallLog _log = log;

    /// <summary>When set, the medium buzz is logged and then fails with this.</summary>
    public Exception? Failure { get; set; }

    public void Light() => _log.Add($"Light");

    public void Medium()
    {
        _log.Add($"Medium");
        if (Failure is not null) throw Failure;
    }
}
