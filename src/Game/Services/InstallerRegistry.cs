namespace Game.Services;

/// <summary>
/// The installers that scene data may name. Data picks installers from this list only, never an
/// arbitrary .NET type; an installer that needs authoring data gets it from its factory.
/// </summary>
public sealed class InstallerRegistry
{
    private readonly Dictionary<string, Func<IInstaller>> _factories = new(StringComparer.Ordinal);

    /// <summary>Adds an installer under its class name (or <paramref name="name"/>).</summary>
    public InstallerRegistry Add<T>(string? name = null) where T : IInstaller, new() => Add(name ?? typeof(T).Name, () => new T());

    public InstallerRegistry Add(string name, Func<IInstaller> create)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(create);
        if (!_factories.TryAdd(name, create)) throw new InvalidOperationException($"The installer name '{name}' is already taken.");
        return this;
    }

    /// <summary>Runs the named installers on <paramref name="scope"/>, in the given order.</summary>
    public void Install(ServiceContainer scope, IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (!_factories.TryGetValue(name, out var create))
                throw new ContainerException($"The scope '{scope.Name}' names the installer '{name}', which is not known (known: {string.Join(", ", _factories.Keys.Order())}).");
            create().Install(scope);
        }
    }
}
