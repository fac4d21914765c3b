using Engine.Core;
using Engine.Hosting;
using Game.Services;

namespace Game.InputMapping;

/// <summary>Owns the game's <see cref="Controls"/> from start-up to the end of the run; every action starts disabled.</summary>
public sealed class InputManager(World world) : IInitializable, IDisposable
{
    private readonly World _world = world;
    private Controls? _controls;

    public Controls.DevCheatsActions DevCheats { get; private set; }

    /// <exception cref="ContentException">The input actions asset cannot be used.</exception>
    public void Initialize()
    {
        _controls = new Controls(_world);
        DevCheats = _controls.DevCheats;
    }

    public void Dispose() => _controls?.Dispose();
}
