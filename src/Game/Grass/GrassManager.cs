using System.Text.Json.Serialization;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Configs;
using Game.Services;
using Game.Settings;
using Game.Vocabulary;

namespace Game.Grass;

/// <summary>
/// Turns the level's grass cells into the grid the grass field works on: one row per whole world z, one column.
/// Its initialise hook sets the tubes up and builds the row maps; its first frame, which comes after every
/// initialise hook of the level scope, gives every cell a run-time material of its own.
/// </summary>
public sealed class GrassManager : Component, IGrassManager, IInitializable
{
    [Inject] private IGrassRingMeshGen _grassMeshGen = null!;
    [Inject] private IGrassMaterialFactory _grassMaterialFactory = null!;
    [Inject] private IReadOnlyList<GrassCell> _sceneCells = null!;
    [Inject] private IReadOnlyList<GrassTube> _grassTubes = null!;
    [Inject] private GrassConfig _grassConfig = null!;
    [Inject] private EditorConfig _editorConfig = null!;
    [Inject] private GrassTypesConfig _grassTypes = null!;
    [Inject] private GameSettings _settings = null!;

    private readonly List<GrassCell> _grassCells = new();
    // Registration order matters: materials are made in it.
    private readonly OrderedDictionary<GrassCell, Material?> _materials = new();
    private readonly List<Material> _materialList = new();
    private bool[] _ignoredRows = [];
    // Each cell material's blade colours as its template had them, for the switch back from the colour-blind set.
    private readonly List<(Material Material, EGrass Type, Vec4? Top, Vec4? Bottom)> _ownColours = new();
    private const string TopColor = "_TopColor";
    private const string BottomColor = "_BottomColor";

    [JsonIgnore] public IntRect RingsSpawnBounds { get; private set; }
    [JsonIgnore] public IReadOnlyList<Material> Materials => _materialList;
    [JsonIgnore] public EGrass?[] GrassTypes { get; private set; } = [];
    [JsonIgnore] public Vec2i GrassTypesBounds { get; private set; } = new(-1, -1);
    [JsonIgnore] public IntRect?[] GrassDensities { get; private set; } = [];

    public void Initialize()
    {
        SetUpTubes();
        _grassCells.Clear();
        foreach (var cell in _sceneCells)
            if (cell.SceneObject.ActiveSelf) _grassCells.Add(cell);
        CollectGrassBlocks();
        CreateGrassTypesMap();
        CreateGrassDensitiesMap();
    }

    /// <summary>Texel columns of the widest configured ring, and point rings per grid row; both 0 without configured size classes.</summary>
    public Vec2i CalcMaxDensities()
    {
        int x = 0, y = 0;
        foreach (var entry in _grassConfig.GrassMeshData)
        {
            x = Math.Max(x, GameMath.RoundHalfEven(entry.CircularDensityFull));
            y = Math.Max(y, GameMath.RoundHalfEven(_grassConfig.ZDensityFull));
        }
        return new Vec2i(x, y);
    }

    /// <summary>Texel size of the whole field: the erasure map's size.</summary>
    public Vec2i CalcGrassAreaDensity()
    {
        var d = CalcMaxDensities();
        return new Vec2i(d.X * RingsSpawnBounds.Width, d.Y * RingsSpawnBounds.Height);
    }

    /// <summary>The ignore flag of the first active cell on that row; false for a row without one.</summary>
    public bool IsIgnoredCell(int gridPosY)
    {
        var r = gridPosY - RingsSpawnBounds.Y;
        return (uint)r < (uint)_ignoredRows.Length && _ignoredRows[r];
    }

    public void HideMowedRow(int gridPosY)
    {
        foreach (var cell in _grassCells)
            if (cell.ZPos == gridPosY) cell.MeshRenderer.ShowsNothing = true;
    }

    protected override void Start()
    {
        for (var i = 0; i < _materials.Count; i++)
        {
            var cell = _materials.GetAt(i).Key;
            var template = cell.MeshRenderer.Material
                ?? throw new SceneFileException(cell.SceneObject.Scene.File, cell.SceneObject.PathInScene, "the grass cell has no template material to copy");
            var material = _grassMaterialFactory.Create(template, cell.MeshData!);
            _ownColours.Add((material, cell.Type, template.TryGetVector(TopColor, out var top) ? top : null, template.TryGetVector(BottomColor, out var bottom) ? bottom : null));
            _materials.SetAt(i, material);
            _materialList.Add(material);
        }
        foreach (var cell in _grassCells) cell.SetMaterial(_materials[cell]!);
        Paint(_settings.ColorBlindGrass);
        Subscriptions.Add(_settings.ColorBlindGrassChanged.Subscribe(Paint));
    }

    /// <summary>Gives every blade and every tube's ground the colours of the colour-blind-safe set, or their own again.</summary>
    private void Paint(bool colorBlind)
    {
        foreach (var (material, type, ownTop, ownBottom) in _ownColours)
        {
            var safe = colorBlind && _grassTypes.Types.TryGetValue(type, out var colors) ? colors : default;
            if ((safe.ColorBlindTop?.ToVec4() ?? ownTop) is { } top) material.SetVector(TopColor, top);
            if ((safe.ColorBlindBottom?.ToVec4() ?? ownBottom) is { } bottom) material.SetVector(BottomColor, bottom);
        }
        foreach (var tube in _grassTubes)
            if (!tube.IsDestroyed) tube.PaintGround(colorBlind);
    }

    private void SetUpTubes()
    {
        var generated = _grassMeshGen.GrassMeshesData;
        var entries = new List<GrassMeshData>(_grassConfig.GrassMeshData);
        foreach (var tube in _grassTubes)
        {
            var type = tube.GetTubeSizeType();
            var data = entries.Find(e => e.Type == type);
            if (data is null) continue;
            // Lasts for the rest of the run: the entries are the shared configuration records.
            if (_editorConfig.AutoGenerateGrassCellMeshes && generated is not null)
                data.Mesh = FirstMeshOf(generated, type);
            tube.Setup(data);
        }
        TellCellsTheSolidAround();
    }

    /// <summary>
    /// Tells each cell how far its tube, with the tubes at least as wide that join on straight after or before it,
    /// runs on beyond the cell's bounds; a tube meets the next where one ends within a hair of the other's start.
    /// </summary>
    private void TellCellsTheSolidAround()
    {
        const float joinTolerance = 0.05f, widthTolerance = 0.01f;
        var tubes = new List<(float Start, float End, float Radius, GrassTube Tube)>();
        foreach (var tube in _grassTubes)
            if (!tube.IsDestroyed) tubes.Add((tube.ZPos, tube.ZEnd, tube.Radius, tube));
        tubes.Sort((a, b) => a.Start.CompareTo(b.Start));
        for (var t = 0; t < tubes.Count; t++)
        {
            var (runStart, runEnd, radius, tube) = tubes[t];
            for (var p = t - 1; p >= 0 && MathF.Abs(tubes[p].End - runStart) < joinTolerance && tubes[p].Radius >= radius - widthTolerance; p--)
                runStart = tubes[p].Start;
            for (var n = t + 1; n < tubes.Count && MathF.Abs(tubes[n].Start - runEnd) < joinTolerance && tubes[n].Radius >= radius - widthTolerance; n++)
                runEnd = tubes[n].End;
            foreach (var reference in tube.GrassCells)
            {
                var cell = reference.Value;
                if (cell.IsDestroyed || cell.MeshRenderer.Mesh is null) continue;
                var bounds = cell.MeshRenderer.WorldBounds;
                cell.SetSolidAround(bounds.Min.Z - runStart, runEnd - bounds.Max.Z);
            }
        }
    }

    private static Mesh? FirstMeshOf(IReadOnlyList<(ETube Type, Mesh Mesh)> generated, ETube type)
    {
        foreach (var (t, mesh) in generated)
            if (t == type) return mesh;
        return null;
    }

    private void CollectGrassBlocks()
    {
        if (_grassCells.Count == 0)
        {
            // A level without grass: an empty field rather than bounds made of the empty extremes.
            RingsSpawnBounds = new IntRect(0, 0, 1, 0);
            return;
        }
        var min = new Vec2i(int.MaxValue, int.MaxValue);
        var max = new Vec2i(int.MinValue, int.MinValue);
        foreach (var cell in _grassCells)
        {
            var p = cell.GridPos;
            min = Vec2i.Min(min, p);
            max = Vec2i.Max(max, p);
            _materials[cell] = null;
        }
        RingsSpawnBounds = new IntRect(min.X, min.Y, 1, max.Y - min.Y + 1);

        // The first cell of a row answers for it.
        _ignoredRows = new bool[RingsSpawnBounds.Height];
        var seen = new bool[RingsSpawnBounds.Height];
        foreach (var cell in _grassCells)
        {
            var r = cell.GridPos.Y - min.Y;
            if (seen[r]) continue;
            seen[r] = true;
            _ignoredRows[r] = cell.IgnoreInCalculations;
        }
    }

    private void CreateGrassTypesMap()
    {
        var types = new EGrass?[RingsSpawnBounds.Height];
        foreach (var cell in _grassCells) types[cell.ZPos - RingsSpawnBounds.Y] = cell.Type;
        GrassTypes = types;

        int first = -1, last = -1;
        for (var r = 0; r < types.Length; r++)
        {
            if (types[r] is null or EGrass.None) continue;
            if (first < 0) first = r;
            last = r;
        }
        GrassTypesBounds = new Vec2i(first, last);
    }

    private void CreateGrassDensitiesMap()
    {
        var densities = new IntRect?[RingsSpawnBounds.Height];
        var d = CalcMaxDensities();
        foreach (var cell in _grassCells)
        {
            var data = cell.MeshData ?? throw new SceneFileException(
                cell.SceneObject.Scene.File, cell.SceneObject.PathInScene,
                $"the grass cell's tube matches no GrassConfig size class ({_grassConfig.DescribeSizeClasses()})");
            var p = cell.GridPos;
            densities[p.Y - RingsSpawnBounds.Y] = new IntRect(0, p.Y * d.Y, data.CircularDensityFull, data.ForwardDensityFull);
        }
        GrassDensities = densities;
    }
}
