namespace Engine.Haptics;

/// <summary>Haptics where there is nothing to shake: every impact is kept, in order, for whoever wants to know.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticImpact> _impacts = new();

    public IReadOnlyList<HapticImpact> Impacts => _impacts;

    public void Light() => _impacts.Add(HapticImpact.Light);
    public void Medium() => _impacts.Add(HapticImpact.Medium);

    public void Clear() => _impacts.Clear();
}
