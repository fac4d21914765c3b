using Engine.Core;

namespace Engine.Input.Actions;

/// <summary>The kinds of action the engine knows: a button, pressed and released.</summary>
public enum InputActionType { Button }

/// <summary>Where an action is in a press: waiting for one, or started (pressed and performed) until released.</summary>
public enum InputActionPhase { Disabled, Waiting, Started, Performed, Canceled }

/// <summary>What a callback hears: the action, the phase it reports and the key that caused it.</summary>
public readonly record struct InputActionContext(InputAction Action, InputActionPhase Phase, Key Control);

/// <summary>
/// A named button action of a map, driven by its bindings. While enabled, the first bound key going down raises
/// <see cref="Started"/> and then <see cref="Performed"/> in the same frame; the last bound key coming up raises
/// <see cref="Canceled"/>. A disabled action is silent; disabling one that is held raises <see cref="Canceled"/>.
/// </summary>
public sealed class InputAction
{
    private readonly List<InputBinding> _bindings = new();
    private readonly InputCallbacks _started = new();
    private readonly InputCallbacks _performed = new();
    private readonly InputCallbacks _canceled = new();
    private Key _heldBy;

    internal InputAction(InputActionMap map, string name, Guid id)
    {
        Map = map;
        Name = name;
        Id = id;
    }

    public InputActionMap Map { get; }
    public string Name { get; }
    public Guid Id { get; }
    public InputActionType Type => InputActionType.Button;
    public IReadOnlyList<InputBinding> Bindings => _bindings;
    public bool Enabled { get; private set; }
    public InputActionPhase Phase => !Enabled ? InputActionPhase.Disabled : _heldBy == Key.None ? InputActionPhase.Waiting : InputActionPhase.Started;

    public event Action<InputActionContext> Started { add => _started.Add(value); remove => _started.Remove(value); }
    public event Action<InputActionContext> Performed { add => _performed.Add(value); remove => _performed.Remove(value); }
    public event Action<InputActionContext> Canceled { add => _canceled.Add(value); remove => _canceled.Remove(value); }

    public void Enable()
    {
        if (Enabled || Map.Asset.IsDisposed) return;
        Enabled = true;
        Map.Asset.Input.AddEnabled(this);
    }

    public void Disable()
    {
        if (!Enabled) return;
        Enabled = false;
        Map.Asset.Input.RemoveEnabled(this);
        if (_heldBy != Key.None) Release();
    }

    public override string ToString() => $"{Map.Name}/{Name}";

    internal void AddBinding(InputBinding binding) => _bindings.Add(binding);

    /// <summary>Reads the bound keys of this frame and raises what changed.</summary>
    internal void Update(InputState input)
    {
        var down = PressedKey(input);
        if (_heldBy == Key.None && down != Key.None)
        {
            _heldBy = down;
            _started.Invoke(new InputActionContext(this, InputActionPhase.Started, down), Map.Asset.Faults);
            if (Enabled) _performed.Invoke(new InputActionContext(this, InputActionPhase.Performed, down), Map.Asset.Faults);
        }
        else if (_heldBy != Key.None && down == Key.None)
        {
            Release();
        }
    }

    private void Release()
    {
        var key = _heldBy;
        _heldBy = Key.None;
        _canceled.Invoke(new InputActionContext(this, InputActionPhase.Canceled, key), Map.Asset.Faults);
    }

    private Key PressedKey(InputState input)
    {
        var asset = Map.Asset;
        foreach (var binding in _bindings)
            if (asset.Admits(binding) && input.GetKey(binding.Key)) return binding.Key;
        return Key.None;
    }
}

/// <summary>
/// One callback list of an action. Callbacks run in the order they were added, each on its own: one that fails is
/// logged (bad content stops the world) and the rest still run. Adding or removing during a call takes effect next time.
/// </summary>
internal sealed class InputCallbacks
{
    private Action<InputActionContext>[] _handlers = [];

    public void Add(Action<InputActionContext> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers = [.. _handlers, handler];
    }

    public void Remove(Action<InputActionContext> handler)
    {
        var i = Array.LastIndexOf(_handlers, handler);
        if (i >= 0) _handlers = [.. _handlers[..i], .. _handlers[(i + 1)..]];
    }

    public void Invoke(InputActionContext context, Faults faults)
    {
        foreach (var handler in _handlers)
        {
            try
            {
                handler(context);
            }
            catch (Exception e)
            {
                faults.Report(e, $"A {context.Phase} callback of the input action '{context.Action}'");
            }
        }
    }
}
