namespace Engine.Haptics;

/// <summary>
/// Haptics where there is nothing to shake: impacts are kept, in order, for whoever wants to know. Only the latest
/// <see cref="Capacity"/> stay, so a long session neither grows nor allocates.
/// </summary>
public sealed class RecordingHaptics : IHaptics
{
    public const int Capacity = 256;

    private readonly List<HapticImpact> _impacts = new(Capacity);

    /// <summary>The latest impacts, oldest first.</summary>
    public IReadOnlyList<HapticImpact> Impacts => _impacts;

    public void Light() => Record(HapticImpact.Light);
    public void Medium() => Record(HapticImpact.Medium);

    public void Clear() => _impacts.Clear();

    private void Record(HapticImpact impact)
    {
        if (_impacts.Count == Capacity) _impacts.RemoveAt(0);
        _impacts.Add(impact);
    }
}
