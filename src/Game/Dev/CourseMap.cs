using Engine.Hosting;
using Engine.Numerics;
using Engine.Scenes;
using Game.Configs;
using Game.Grass;
using Game.Level;
using Game.Maps;
using Game.Services;
using Game.Vocabulary;

namespace Game.Dev;

/// <summary>
/// The developer panel's side view of the level in play, drawn as a pixel map: the tubes from the start (bottom) to
/// the finish (top), each as wide as its radius and in its grass colour, so the course's steps read at a glance.
/// </summary>
public sealed class CourseMap : WorldComponent
{
    /// <summary>Map cells from the axis to the widest tube's side.</summary>
    public const int HalfWidth = 6;

    private static readonly Color Empty = new(0f, 0f, 0f, 0f);

    [Inject] private IScenesManager _scenesManager = null!;
    [Inject] private GrassTypesConfig _grassTypes = null!;

    private PixelMap? _view;

    /// <summary>The container that makes the view.</summary>
    public ChildRef<PixelMaps> Views { get; set; } = new("");

    /// <summary>The side view last shown: one cell per unit of length, the start at the bottom row.</summary>
    public Map<EGrass?>? Course { get; private set; }

    protected override void Start()
    {
        _view = Views.Value.Add();
        Subscriptions.Add(_scenesManager.OnLevelLoaded.Subscribe(Show));
    }

    private void Show()
    {
        var tubes = World.Scenes.ActiveScene.FindComponents<GrassTube>(includeInactive: true);
        Course = Profile(tubes);
        _view!.Set(Course, type => type is { } t && _grassTypes.Types.TryGetValue(t, out var data) ? data.GrassParticleTop : Empty);
    }

    /// <summary>Rows run from the far end (y = 0, drawn at the top) to the start; a level without tubes has no rows.</summary>
    public static Map<EGrass?> Profile(IReadOnlyList<GrassTube> tubes)
    {
        var length = tubes.Count == 0 ? 0 : tubes.Max(t => GameMath.RoundHalfEven(t.ZEnd));
        var widest = tubes.Count == 0 ? 1f : tubes.Max(t => t.Radius);
        var course = new Map<EGrass?>(new IntRect(-HalfWidth, 0, 2 * HalfWidth, length));
        foreach (var tube in tubes)
        {
            var halfCells = MathF.Max(1f, tube.Radius / widest * HalfWidth);
            var end = GameMath.RoundHalfEven(tube.ZEnd);
            for (var z = Math.Max(0, tube.ZPosNormalized); z < end; z++)
            for (var x = -HalfWidth; x < HalfWidth; x++)
                if (MathF.Abs(x + 0.5f) <= halfCells) course[x, length - 1 - z] = tube.ColorType;
        }
        return course;
    }
}
