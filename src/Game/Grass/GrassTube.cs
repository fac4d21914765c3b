using System.Globalization;
using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Reactive;
using Engine.Rendering;
using Engine.Scenes;
using Game.Configs;
using Game.Services;
using Game.Vocabulary;
using Game.Zones;

namespace Game.Grass;

/// <summary>
/// One tube of the level, lying on the world z axis and covered with grass cells. Its size and position are the world
/// bounds of its body mesh. Scene data names the body, the pass zone, the holder of the cells and the cells themselves
/// by child references below the tube's own object ("Body", "Grass/Cell 3").
/// </summary>
/// <remarks>
/// The authoring command places cells at the tube's whole-number z plus the holder's whole world z, so the holder
/// normally sits at world z 0.
/// </remarks>
public sealed class GrassTube : WorldComponent
{
    private const float SizeClassTolerance = 0.01f;

    [Inject] private GrassTypesConfig? _grassTypesConfig;
    [Inject] private GrassConfig? _grassConfig;
    private IReadOnlyObservableValue<bool>? _passZoneInside;

    /// <summary>The colour type of all grass on this tube; <see cref="EGrass.None"/> means the tube is not set up.</summary>
    public EGrass ColorType { get; set; }

    /// <summary>Copied into every cell at set-up: such rows do not count toward the level's total of point rings.</summary>
    public bool IgnoreInCalculations { get; set; }

    /// <summary>The renderer that draws the tube's body.</summary>
    public ChildRef<MeshRenderer> Mesh { get; set; } = new();

    /// <summary>The object under which the authoring command creates the cells; without one it creates none.</summary>
    public ChildRef<Transform>? GrassHolder { get; set; }

    /// <summary>The zone that tells when the hero enters the tube.</summary>
    public ChildRef<Zone> PassZone { get; set; } = new();

    /// <summary>The tube's cells, in order; written by the authoring command.</summary>
    public List<ChildRef<GrassCell>> GrassCells { get; set; } = new();

    /// <summary>Mirror of the pass zone's <see cref="Zone.IsHeroInside"/>; the same view on every read.</summary>
    [JsonIgnore]
    public IReadOnlyObservableValue<bool> PassZoneInside => _passZoneInside ??= PassZone.Value.IsHeroInside.AsReadOnly();

    /// <summary>Size of the body's world bounds.</summary>
    [JsonIgnore] public Vec3 MeshSize => Mesh.Value.WorldBounds.Size;

    /// <summary>The world y of the top of the tube's mesh, where what stands on the tube rests.</summary>
    [JsonIgnore] public float Top => Mesh.Value.WorldBounds.Max.Y;

    /// <summary>Half the larger of the body's x and y sizes.</summary>
    [JsonIgnore]
    public float Radius
    {
        get
        {
            var size = MeshSize;
            return MathF.Max(size.X, size.Y) * 0.5f;
        }
    }

    /// <summary>The z where the tube begins.</summary>
    [JsonIgnore]
    public float ZPos
    {
        get
        {
            var bounds = Mesh.Value.WorldBounds;
            return bounds.Center.Z - 0.5f * bounds.Size.Z;
        }
    }

    [JsonIgnore] public int ZPosNormalized => GameMath.RoundHalfEven(ZPos);

    /// <summary>The z where the tube ends.</summary>
    [JsonIgnore] public float ZEnd => ZPos + MeshSize.Z;

    private string DisplayName => $"{Name} ({nameof(GrassTube)})";

    /// <summary>Paints the body (the ground the mowing lays bare) in its grass type's ground colour, from the colour-blind-safe set or not.</summary>
    public void PaintGround(bool colorBlind)
    {
        if (_grassTypesConfig is null || !_grassTypesConfig.Types.TryGetValue(ColorType, out var type)) return;
        Mesh.Value.Material?.SetColor("_Color", colorBlind ? type.InColorBlindSet().GroundLightLine : type.GroundLightLine);
    }

    /// <summary>The records the container hands in during play; an authoring tool working outside play hands them in here.</summary>
    public void Configure(GrassConfig? grassConfig, GrassTypesConfig? grassTypesConfig)
    {
        _grassConfig = grassConfig;
        _grassTypesConfig = grassTypesConfig;
    }

    /// <summary>The size class whose configured radius lies within 0.01 of <see cref="Radius"/>, the first in list order; None without one.</summary>
    public ETube GetTubeSizeType()
    {
        if (_grassConfig is null) return ETube.None;
        var radius = Radius;
        foreach (var entry in _grassConfig.GrassMeshData)
            if (MathF.Abs(entry.Radius - radius) < SizeClassTolerance) return entry.Type;
        return ETube.None;
    }

    /// <summary>Hands the mesh data of the tube's size class and the ignore flag to every cell; a tube without a size class keeps its cells as they are.</summary>
    public void Setup(GrassMeshData data)
    {
        if (GetTubeSizeType() == ETube.None) return;
        foreach (var reference in GrassCells)
        {
            var cell = reference.Value;
            if (cell.IsDestroyed) continue;
            cell.IgnoreInCalculations = IgnoreInCalculations;
            cell.SetMeshData(data);
        }
    }

    /// <summary>Authoring command: replaces the tube's cells by one copy of the colour type's cell template per world unit of tube.</summary>
    /// <exception cref="ContentException">The colour type has no usable cell template; the cells are left as they were.</exception>
    public void CreateGrassWithClear()
    {
        var holder = GrassHolder?.Value;
        if (ColorType == EGrass.None || holder is null || _grassTypesConfig is null || _grassConfig is null)
        {
            World.Log.Warning(
                string.Format(CultureInfo.InvariantCulture, "{0} can't create. Check setup in inspector. ColorType [ {1} ], \n_grassHolder is null : {2},  ", DisplayName, ColorType, holder is null) +
                string.Format(CultureInfo.InvariantCulture, "_grassTypesConfig is null : {0},  _grassConfig is null : {1}", _grassTypesConfig is null, _grassConfig is null));
            return;
        }
        var template = CellTemplateOf(_grassTypesConfig);

        ClearGrass();
        var count = GameMath.RoundHalfEven(MeshSize.Z);
        var sizeType = GetTubeSizeType();
        var meshData = _grassConfig.GrassMeshData.Find(e => e.Type == sizeType);
        // The holder's whole z, truncated toward zero.
        var firstZ = ZPosNormalized + (int)holder.Position.Z;
        for (var i = 0; i < count; i++)
        {
            var cell = CreateCell(template, holder, firstZ + i);
            cell.Type = ColorType;
            cell.MeshRenderer.Mesh = meshData?.Mesh;
            cell.MeshRenderer.MeshName = meshData is { MeshName.Length: > 0 } ? meshData.MeshName : null;
        }
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "size : {0}, count : {1}", Format(MeshSize), (float)count));
    }

    /// <summary>Destroys the tube's cells (at once inside an authoring editor, at the end of the frame otherwise) and empties the list.</summary>
    public void ClearGrass()
    {
        foreach (var reference in GrassCells)
        {
            var cell = reference.Value;
            if (cell.IsDestroyed) continue;
            if (World.IsEditor) World.Scenes.DestroyImmediate(cell.SceneObject);
            else World.Scenes.Destroy(cell.SceneObject);
        }
        GrassCells.Clear();
    }

    private GrassCell CreateCell(string template, Transform holder, int z)
    {
        var copy = World.Scenes.Instantiate(template, holder);
        var cell = copy.GetComponent<GrassCell>();
        if (cell is null)
        {
            World.Scenes.DestroyImmediate(copy);
            throw Problem($"the cell template '{template}' has no GrassCell component");
        }
        copy.Name = $"{copy.Name} {z}";
        copy.Transform.Position = new Vec3(0f, 0f, z);
        copy.Transform.Rotation = Quat.Identity;
        GrassCells.Add(ChildRef<GrassCell>.Below(Transform, cell));
        return cell;
    }

    private string CellTemplateOf(GrassTypesConfig config)
    {
        if (!config.Types.TryGetValue(ColorType, out var data))
            throw Problem($"GrassTypesConfig has no entry for the grass type {ColorType}, so there is no cell template to copy");
        if (data.CellTemplate.Length == 0)
            throw Problem($"the GrassTypesConfig entry of {ColorType} names no cell template");
        try
        {
            Assets.ValidateName(data.CellTemplate);
        }
        catch (ArgumentException)
        {
            throw Problem($"the GrassTypesConfig entry of {ColorType} names the cell template '{data.CellTemplate}', which is not a template name");
        }
        return data.CellTemplate;
    }

    /// <summary>Bad scene or config content met by the tube, named by its scene file and the tube.</summary>
    private ContentException Problem(string problem) =>
        new(SceneObject.Scene.File, DisplayName, problem);

    private static string Format(Vec3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
