namespace Game.Services;

internal enum SourceKind { Created, Component, AllComponents, Instance, Getter }

/// <summary>
/// One declared registration: the contracts it serves, where its object comes from and what runs once
/// the object exists. The object itself is kept by each scope that holds the registration.
/// </summary>
internal sealed class Registration(Type type)
{
    /// <summary>The class the container creates or looks for (an interface for component sources).</summary>
    public Type Type { get; } = type;

    public IReadOnlyList<Type> Contracts { get; set; } = [];
    public SourceKind? Source { get; set; }
    public object? Instance { get; set; }
    public Func<ServiceContainer, object?>? Getter { get; set; }
    public Action<object>? OnCreated { get; set; }
    public bool MovedIntoSubScopes { get; set; }

    public override string ToString() => TypeNames.Of(Type);

    /// <summary>"the created registration of X", for errors where the class alone does not tell two apart.</summary>
    public string Describe() => Source switch
    {
        SourceKind.Created => $"the created registration of {this}",
        SourceKind.Component => $"the component registration of {this}",
        SourceKind.AllComponents => $"the all-components registration of {this}",
        SourceKind.Instance => $"the instance registration of {this}",
        _ => $"the getter registration of {this}",
    };
}
