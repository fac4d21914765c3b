namespace Engine.Core;

/// <summary>The smallest value an asset's number field accepts; asset loaders refuse anything below it.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class MinAttribute(double min) : Attribute
{
    public double Min { get; } = min;
}

/// <summary>The closed range an asset's number field accepts; asset loaders refuse anything outside it.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class RangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}
