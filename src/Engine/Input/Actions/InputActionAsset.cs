using System.Collections;
using Engine.Core;

namespace Engine.Input.Actions;

/// <summary>A control scheme of a collection: a name and the binding group its bindings carry.</summary>
public sealed record InputControlScheme(string Name, string BindingGroup);

/// <summary>
/// A collection of input-action maps read from a JSON asset under assets/input. Every action starts disabled and
/// acts only once it, its map or the whole collection is enabled. The binding mask and the device restriction
/// narrow which bindings count; disposing disables everything for good.
/// </summary>
public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    private readonly List<InputActionMap> _maps = new();
    private readonly List<InputControlScheme> _controlSchemes = new();

    internal InputActionAsset(InputState input, Faults faults, string name, string file)
    {
        Input = input;
        Faults = faults;
        Name = name;
        File = file;
    }

    public string Name { get; }

    /// <summary>The asset's file as the content errors name it.</summary>
    public string File { get; }

    public IReadOnlyList<InputActionMap> Maps => _maps;
    public IReadOnlyList<InputControlScheme> ControlSchemes => _controlSchemes;

    /// <summary>Only bindings of this group count (a control scheme's binding group, say); none lets every binding count.</summary>
    public string? BindingMask { get; set; }

    /// <summary>Only bindings of these devices count; none lets every device count.</summary>
    public IReadOnlyList<string>? Devices { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>The input whose keys the enabled actions read each frame.</summary>
    internal InputState Input { get; }

    /// <summary>Where a failing callback goes.</summary>
    internal Faults Faults { get; }

    /// <summary>Reads assets/input/<paramref name="name"/>.json, for actions that read <paramref name="input"/> and report failing callbacks to <paramref name="faults"/>.</summary>
    /// <exception cref="ContentException">The file is missing or is not a valid collection; the message names the place.</exception>
    public static InputActionAsset Load(Assets assets, InputState input, Faults faults, string name)
    {
        var path = assets.PathOf("input", name, ".json");
        var file = assets.Describe(path);
        if (!System.IO.File.Exists(path)) throw new ContentException(file, "file", "the input actions file does not exist");
        return FromJson(input, faults, JsonFile.ReadAllText(path), file);
    }

    /// <exception cref="ContentException">The text is not a valid collection; the message names <paramref name="file"/> and the place.</exception>
    public static InputActionAsset FromJson(InputState input, Faults faults, string json, string file) => new InputActionAssetReader(input, faults, file).Read(json);

    /// <exception cref="ContentException">The collection has no map of that name.</exception>
    public InputActionMap FindActionMap(string name) =>
        _maps.Find(m => m.Name == name) ?? throw new ContentException(File, "maps", $"no action map named '{name}'");

    public bool Contains(InputAction action) => action.Map.Asset == this;

    public void Enable() => _maps.ForEach(static m => m.Enable());
    public void Disable() => _maps.ForEach(static m => m.Disable());

    public IEnumerator<InputAction> GetEnumerator() => _maps.SelectMany(static m => m.Actions).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose()
    {
        Disable();
        IsDisposed = true;
    }

    internal void AddMap(InputActionMap map) => _maps.Add(map);
    internal void AddControlScheme(InputControlScheme scheme) => _controlSchemes.Add(scheme);

    internal bool Admits(InputBinding binding) =>
        (BindingMask is not { } mask || binding.Groups.Contains(mask)) && (Devices is not { } devices || devices.Contains(binding.Device));
}
