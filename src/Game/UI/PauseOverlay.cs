using Engine;
using Engine.Rendering;
using Game.Gameplay;
using R3;

namespace Game.UI;

/// <summary>The word "Paused" over a dimmed picture while play is paused; a stand-in until the pause panel takes its place.</summary>
public sealed class PauseOverlay : IDisposable
{
    // Above every HUD panel and the veil.
    private const int SortOrder = 1000;

    private readonly SceneObject _overlay;
    private readonly IDisposable _subscription;

    public PauseOverlay(World world, PauseState pause)
    {
        _overlay = new SceneObject(world, "Pause Overlay", world.Scenes.GetScene(GameBoot.MainSceneName)
            ?? throw new InvalidOperationException("The pause overlay belongs to the main scene, which is not loaded."));
        _overlay.SetActive(false);
        _overlay.AddComponent(new ScreenImage { Color = new Color(0.02f, 0.05f, 0.12f, 0.55f), SortOrder = SortOrder });
        _overlay.AddComponent(new TextLabel { Text = "Paused", FontSize = 150f, Offset = new Vec2(0, -60), SortOrder = SortOrder });
        _overlay.AddComponent(new TextLabel { Text = "Esc or P to play on", FontSize = 56f, Offset = new Vec2(0, 90), SortOrder = SortOrder });
        _subscription = pause.IsPaused.AsObservable().Subscribe(_overlay, static (paused, overlay) => overlay.SetActive(paused));
    }

    public bool IsShown => _overlay.ActiveSelf;

    public void Dispose() => _subscription.Dispose();
}
