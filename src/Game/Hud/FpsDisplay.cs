using Engine.Hosting;
using Engine.Scenes;
using Game.Services;
using Game.Settings;

namespace Game.Hud;

/// <summary>Shows the frame-rate readout below it while the player's settings ask for it, and always in development mode.</summary>
public sealed class FpsDisplay : WorldComponent
{
    [Inject] private GameSettings _settings = null!;

    public ChildRef<SceneObject> Readout { get; set; } = new("Readout");

    protected override void Update() => Readout.Value.SetActive(_settings.ShowFps || World.IsDevelopment);
}
