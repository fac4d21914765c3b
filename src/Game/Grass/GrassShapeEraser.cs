using System.Text.Json.Serialization;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Physics;
using Engine.Reactive;
using Engine.Scenes;
using Game.Configs;
using Game.Gameplay;
using Game.Services;

namespace Game.Grass;

/// <summary>
/// Mows the grass under the hero ring: every frame it measures the ring collider's footprint on the ground plane and,
/// while the finger is down (or always, with the editor switch), hands it to the grass map. Scene data names the
/// collider by a child reference below the eraser's object (by default the eraser's own object).
/// </summary>
public sealed class GrassShapeEraser : WorldComponent, IGrassShapeEraser
{
    [Inject(Optional = true)] private IGrassMap? _grassMap = null;
    [Inject] private TapArea _tapArea = null!;
    [Inject] private EditorConfig _editorConfig = null!;
    private IDisposable? _tapSubscription;
    private IDisposable? _forgetEarlyTap;
    private bool _isActive;

    /// <summary>The ring's collider.</summary>
    public ChildRef<Collider> Collider { get; set; } = new("");

    [JsonIgnore] public Vec2 Center { get; private set; }
    [JsonIgnore] public Vec2 Size { get; private set; }

    public void SetActive(bool state) => _isActive = state;

    protected override void OnEnable()
    {
        // Authoring commands open levels without their services.
        if (World.IsEditor) return;
        _tapSubscription = _tapArea.TapStateChanged.Subscribe(SetActive);
        // A finger already down when the eraser comes on belongs to whatever came before; the next press counts.
        _forgetEarlyTap = Schedule.NextFrame(World.Frames, () => _isActive = false);
    }

    protected override void OnDisable()
    {
        _tapSubscription?.Dispose();
        _forgetEarlyTap?.Dispose();
        _tapSubscription = _forgetEarlyTap = null;
        _isActive = false;
    }

    protected override void Start() => MeasureFootprint();

    protected override void Update()
    {
        MeasureFootprint();
        if (!_isActive && !_editorConfig.AlwaysErase) return;
        if (_grassMap is null) return;
        // The map reads only the z span; x starts at the centre.
        _grassMap.Erase(new FloatRect(Center.X, Center.Y - Size.Y / 2f, Size.X, Size.Y));
    }

    private void MeasureFootprint()
    {
        var bounds = Collider.Value.WorldBounds;
        Center = new Vec2(bounds.Center.X, bounds.Center.Z);
        Size = new Vec2(bounds.Size.X, bounds.Size.Z);
    }
}
