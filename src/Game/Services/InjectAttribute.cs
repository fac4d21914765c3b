namespace Game.Services;

/// <summary>A collaborator field the container fills when it creates or finds the object.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When set, a contract no scope registers leaves the field empty instead of failing.</summary>
    public bool Optional { get; init; }
}
