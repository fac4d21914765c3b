using Engine.Rendering;
using Engine.Scenes;
using Game.Services;
using Game.Settings;

namespace Game.Zones;

/// <summary>
/// The warning look of an obstacle's block: its renderer's own material, or the colour-blind one of scene data while
/// the colour-blind setting is on, swapped the moment the setting changes as the grass and the ground are.
/// </summary>
public sealed class ObstacleLook : Component
{
    [Inject] private GameSettings _settings = null!;
    private MeshRenderer _renderer = null!;
    private Material? _own;
    private Material? _colorBlind;

    /// <summary>The block's material in the colour-blind set; none keeps the renderer's own in either.</summary>
    public MaterialDescription? ColorBlind { get; set; }

    protected override void Start()
    {
        _renderer = SceneObject.GetComponent<MeshRenderer>()
            ?? throw new SceneFileException(SceneObject.Scene.File, SceneObject.PathInScene, "an obstacle's look needs a MeshRenderer beside it");
        _own = _renderer.Material;
        _colorBlind = ColorBlind?.Create($"{Name} (colour-blind)");
        Paint(_settings.ColorBlindGrass);
        Subscriptions.Add(_settings.ColorBlindGrassChanged.Subscribe(Paint));
    }

    private void Paint(bool colorBlind) => _renderer.Material = colorBlind && _colorBlind is not null ? _colorBlind : _own;
}
