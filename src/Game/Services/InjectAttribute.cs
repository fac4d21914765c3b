namespace Game.Services;

/// <summary>A collaborator field of a scene component, filled by its scope when the scene is built; services the container creates take theirs by constructor.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When set, a contract no scope registers leaves the field empty instead of failing.</summary>
    public bool Optional { get; init; }
}
