namespace Engine.Haptics;

/// <summary>The device's haptic feedback: short impacts of two strengths. Never fails; a device without it ignores them.</summary>
public interface IHaptics
{
    void Light();
    void Medium();
}

/// <summary>The strength of one haptic impact.</summary>
public enum HapticImpact
{
    Light,
    Medium,
}
