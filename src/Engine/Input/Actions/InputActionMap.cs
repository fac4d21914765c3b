using Engine.Core;

namespace Engine.Input.Actions;

/// <summary>A named group of actions of a collection, enabled and disabled together.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> _actions = new();

    internal InputActionMap(InputActionAsset asset, string name, Guid id, string place)
    {
        Asset = asset;
        Name = name;
        Id = id;
        Place = place;
    }

    public InputActionAsset Asset { get; }
    public string Name { get; }
    public Guid Id { get; }
    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Whether any action of the map is enabled.</summary>
    public bool Enabled => _actions.Exists(static a => a.Enabled);

    // Where the map sits in its asset, for errors that name it.
    internal string Place { get; }

    public void Enable() => _actions.ForEach(static a => a.Enable());
    public void Disable() => _actions.ForEach(static a => a.Disable());

    /// <exception cref="ContentException">The map has no action of that name.</exception>
    public InputAction FindAction(string name) =>
        _actions.Find(a => a.Name == name)
        ?? throw new ContentException(Asset.File, Place + ".actions", $"the map '{Name}' has no action '{name}'");

    internal void AddAction(InputAction action) => _actions.Add(action);
}
