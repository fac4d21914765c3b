/*
 * Fills RecordingHaptics to its capacity with light impacts and adds one medium impact, which must
 * push out the oldest entry and stand last in the list.
 */
using Engine.Haptics;

namespace Engine.Tests.Haptics;

public sealed class RecordingHapticsTests
{
    [Fact]
    public void Only_the_latest_impacts_are_kept_in_order()
    {
        var haptics = new RecordingHaptics();
        for (var i = 0; i < RecordingHaptics.Capacity; i++) haptics.Light();
        haptics.Medium();

        Assert.Equal(RecordingHaptics.Capacity, haptics.Impacts.Count);
        Assert.Equal(HapticImpact.Medium, haptics.Impacts[^1]);
        Assert.Equal(HapticImpact.Light, haptics.Impacts[^2]);
    }
}
