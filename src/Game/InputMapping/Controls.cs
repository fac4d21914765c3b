using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Input.Actions;

namespace Game.InputMapping;

/// <summary>
/// The game's input actions: the collection "Controls" read from assets/input/Controls.json, and typed views of
/// its maps. A map or action the code expects and the asset lacks stops the start with the asset's name.
/// </summary>
public sealed class Controls : IEnumerable<InputAction>, IDisposable
{
    public const string AssetName = "Controls";

    private readonly InputActionMap _devCheats;
    private readonly InputAction _devCheatsNextLevel;
    private readonly InputAction _devCheatsPrevLevel;
    private IDevCheatsActions? _devCheatsActionsCallbackInterface;

    /// <exception cref="ContentException">The asset cannot be read or lacks a map or action named here.</exception>
    public Controls(World world)
    {
        Asset = InputActionAsset.Load(world.Assets, world.Input, world.Faults, AssetName);
        _devCheats = Asset.FindActionMap("Dev Cheats");
        _devCheatsNextLevel = _devCheats.FindAction("Next Level");
        _devCheatsPrevLevel = _devCheats.FindAction("Prev Level");
    }

    public InputActionAsset Asset { get; }

    public string? BindingMask
    {
        get => Asset.BindingMask;
        set => Asset.BindingMask = value;
    }

    public IReadOnlyList<string>? Devices
    {
        get => Asset.Devices;
        set => Asset.Devices = value;
    }

    public IReadOnlyList<InputControlScheme> ControlSchemes => Asset.ControlSchemes;

    public DevCheatsActions DevCheats => new(this);

    public bool Contains(InputAction action) => Asset.Contains(action);
    public IEnumerator<InputAction> GetEnumerator() => Asset.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Enable() => Asset.Enable();
    public void Disable() => Asset.Disable();
    public void Dispose() => Asset.Dispose();

    /// <summary>The view of the "Dev Cheats" map the rest of the game passes around.</summary>
    public readonly struct DevCheatsActions(Controls wrapper)
    {
        private readonly Controls _wrapper = wrapper;

        public InputAction NextLevel => _wrapper._devCheatsNextLevel;
        public InputAction PrevLevel => _wrapper._devCheatsPrevLevel;
        public bool Enabled => Get().Enabled;

        public InputActionMap Get() => _wrapper._devCheats;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();

        public static implicit operator InputActionMap(DevCheatsActions actions) => actions.Get();

        /// <summary>Detaches the receiver attached before, if any, and attaches <paramref name="instance"/> to every callback of both actions.</summary>
        public void SetCallbacks(IDevCheatsActions? instance)
        {
            if (_wrapper._devCheatsActionsCallbackInterface is { } previous)
            {
                Detach(NextLevel, previous.OnNextLevel);
                Detach(PrevLevel, previous.OnPrevLevel);
            }
            _wrapper._devCheatsActionsCallbackInterface = instance;
            if (instance is null) return;
            Attach(NextLevel, instance.OnNextLevel);
            Attach(PrevLevel, instance.OnPrevLevel);
        }

        private static void Attach(InputAction action, Action<InputActionContext> callback)
        {
            action.Started += callback;
            action.Performed += callback;
            action.Canceled += callback;
        }

        private static void Detach(InputAction action, Action<InputActionContext> callback)
        {
            action.Started -= callback;
            action.Performed -= callback;
            action.Canceled -= callback;
        }
    }

    /// <summary>A receiver of every callback of the "Dev Cheats" actions.</summary>
    public interface IDevCheatsActions
    {
        void OnNextLevel(InputActionContext context);
        void OnPrevLevel(InputActionContext context);
    }
}
