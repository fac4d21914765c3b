using System.Globalization;
using System.Text.Json.Serialization;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Reactive;
using Engine.Rendering;
using Game.Configs;
using Game.Services;
using Game.Vocabulary;

namespace Game.Grass;

/// <summary>
/// The erasure map, one 8-bit texel per grass point: column = position around the tube, row = point ring along z;
/// white while the point stands, black once mowed or where there never was grass. Mowing happens here.
/// </summary>
public sealed class GrassMap : WorldComponent, IGrassMap, IInitializable
{
    private const byte Standing = 255;
    private const byte StandingThreshold = 127;
    // Mowed points are shown this many point rings ahead of the eraser's front edge.
    private const float PointRingsAhead = 3f;

    private Texture? _texture;
    [Inject] private Features _features = null!;
    [Inject] private IGrassManager _grassManager = null!;
    [Inject] private GrassConfig _grassConfig = null!;
    // A field without a hero (the authoring checks, grass previews) still mows; points are then placed on the axis.
    [Inject(Optional = true)] private IRingTube? _ringTube = null;
    private IntRect _ringsSpawnBounds;
    private Vec2i _size;
    private readonly EventStream<(Vec3 Position, EGrass Type)> _erasedOne = new();
    private readonly EventStream<EGrass> _erasedPointRing = new();
    private readonly EventStream<int> _erased = new();
    private readonly ObservableValue<int> _erasedTotal = new(0);
    // (sin θ, cos θ) of every column, per grid row: the angle depends only on the row's ring width.
    private Vec2[][] _directionsByRow = [];

    [JsonIgnore] public IEventSource<(Vec3 Position, EGrass Type)> ErasedOne => _erasedOne;
    [JsonIgnore] public IEventSource<EGrass> ErasedPointRing => _erasedPointRing;
    [JsonIgnore] public IEventSource<int> Erased => _erased;
    [JsonIgnore] public IReadOnlyObservableValue<int> ErasedTotal => _erasedTotal.AsReadOnly();
    [JsonIgnore] public Texture Texture => _texture ?? throw new InvalidOperationException("The grass map has no texture before its initialise hook has run.");
    [JsonIgnore] public int TotalPointRings { get; private set; }

    public void Initialize()
    {
        if (_grassConfig.ZDensity < 1)
            throw new InvalidOperationException($"GrassConfig.ZDensity is {_grassConfig.ZDensity}; the grass map needs at least one point ring per world unit.");
        _ringsSpawnBounds = _grassManager.RingsSpawnBounds;
        _size = _grassManager.CalcGrassAreaDensity();
        TotalPointRings = CountPointRings();
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Total Rings : {0}", TotalPointRings));
        _texture = PaintGrass();
        _texture.Apply();
        _directionsByRow = ColumnDirectionsByRow();
    }

    /// <summary>The map position of a ground-plane point: y is the nearest point ring (halves upward), x a plain scaling of world x.</summary>
    public Vec2i WorldToPoint(Vec2 worldXZ)
    {
        float k = _grassConfig.ZDensity;
        var x = MathF.Floor((worldXZ.X - _ringsSpawnBounds.X) * k);
        var y = MathF.Floor(0.5f + (worldXZ.Y - _ringsSpawnBounds.Y) * k);
        return new Vec2i((int)x, (int)y);
    }

    /// <summary>
    /// Mows every standing point of the point rings the rectangle covers along z (its x extent plays no part).
    /// Raises, inside the call, <see cref="ErasedOne"/> per typed point in column order and <see cref="ErasedPointRing"/>
    /// after each ring that had one, rings in ascending order; then, if anything typed was mowed, uploads the map and
    /// raises <see cref="Erased"/> before <see cref="ErasedTotal"/> changes. Allocates nothing.
    /// </summary>
    public void Erase(FloatRect shapeBounds)
    {
        if (!_features.State[EFeature.GrassErase].Value) return;
        var max = shapeBounds.Max;
        var y0 = Math.Max(0, WorldToPoint(shapeBounds.Min).Y);
        var y1 = Math.Min(_size.Y - 1, WorldToPoint(max).Y);
        if (y0 > y1) return;

        var types = _grassManager.GrassTypes;
        var typedRows = _grassManager.GrassTypesBounds;
        // Read once: tubes do not move during play.
        var radius = _ringTube?.CurrentTube.Value?.Radius ?? 0f;
        var z = max.Y + PointRingsAhead / _grassConfig.ZDensity;
        var width = _size.X;
        var texels = Texture.RawData;
        var count = 0;
        for (var y = y0; y <= y1; y++)
        {
            var r = RowIndexOf(y);
            var type = types[r];
            var reported = r >= typedRows.X && r <= typedRows.Y && type is not (null or EGrass.None);
            var directions = _directionsByRow[r];
            var ring = texels.Slice(y * width, width);
            var ringHit = false;
            var ringMowed = false;
            for (var x = 0; x < width; x++)
            {
                if (ring[x] <= StandingThreshold) continue;
                ring[x] = 0;
                ringMowed = true;
                // Rows of no real colour type are mowed but not reported.
                if (!reported) continue;
                var direction = directions[x];
                _erasedOne.Raise((new Vec3(radius * direction.X, radius * direction.Y, z), type!.Value));
                count++;
                ringHit = true;
            }
            if (ringHit) _erasedPointRing.Raise(type!.Value);
            if (ringMowed && IsRowMowed(r, texels)) _grassManager.HideMowedRow(_ringsSpawnBounds.Y + r);
        }
        if (count == 0) return;
        var previous = _erasedTotal.Value;
        Texture.Apply();
        _erased.Raise(count);
        _erasedTotal.Value = previous + count;
    }

    protected override void OnDestroy()
    {
        _erasedOne.Dispose();
        _erasedPointRing.Dispose();
        _erased.Dispose();
        _erasedTotal.Dispose();
    }

    /// <summary>Whether no point ring of row <paramref name="r"/> has a standing point left.</summary>
    private bool IsRowMowed(int r, ReadOnlySpan<byte> texels)
    {
        var first = r * _grassConfig.ZDensity;
        var end = Math.Min(_size.Y, first + _grassConfig.ZDensity);
        return texels[(first * _size.X)..(end * _size.X)].IndexOfAnyInRange((byte)(StandingThreshold + 1), byte.MaxValue) < 0;
    }

    /// <summary>Point rings of rows with a real colour type, a ring at least one point wide and a cell that is not ignored.</summary>
    private int CountPointRings()
    {
        var types = _grassManager.GrassTypes;
        var densities = _grassManager.GrassDensities;
        var rowBase = _grassManager.CalcMaxDensities().Y * _ringsSpawnBounds.Y;
        var total = 0;
        for (var y = 0; y < _size.Y; y++)
        {
            var g = _ringsSpawnBounds.Y + RowIndexOf(y);
            if (g < _ringsSpawnBounds.Y || g >= _ringsSpawnBounds.Y + _ringsSpawnBounds.Height || _grassManager.IsIgnoredCell(g)) continue;
            var r = g - _ringsSpawnBounds.Y;
            if (types[r] == EGrass.None) continue;
            if (densities[r] is { } rect && rect.Contains(new Vec2i(0, y + rowBase))) total++;
        }
        return total;
    }

    /// <summary>A black map with a white block of ring width by forward density texels at the start of every row that has a cell.</summary>
    private Texture PaintGrass()
    {
        // A texture cannot be empty: a level without grass gets one black texel, and Erase finds no ring in it.
        var texture = new Texture(Math.Max(1, _size.X), Math.Max(1, _size.Y), TextureFormat.R8, "GrassMap") { FilterMode = FilterMode.Point };
        var texels = texture.RawData;
        var d = _grassManager.CalcMaxDensities();
        var rowBase = _ringsSpawnBounds.Y * d.Y;
        var types = _grassManager.GrassTypes;
        var densities = _grassManager.GrassDensities;
        for (var r = 0; r < types.Length; r++)
        {
            if (types[r] is null || densities[r] is not { } rect) continue;
            for (var i = 0; i < d.Y; i++)
            {
                var y = r * d.Y + i;
                for (var j = 0; j < d.X; j++)
                    if (rect.Contains(new Vec2i(j, y + rowBase))) texels[y * texture.Width + j] = Standing;
            }
        }
        return texture;
    }

    private Vec2[][] ColumnDirectionsByRow()
    {
        var densities = _grassManager.GrassDensities;
        var byRingWidth = new Dictionary<int, Vec2[]>();
        var directions = new Vec2[densities.Length][];
        for (var r = 0; r < densities.Length; r++)
        {
            var ringWidth = densities[r]?.Width ?? 0;
            if (!byRingWidth.TryGetValue(ringWidth, out var columns))
                byRingWidth[ringWidth] = columns = ColumnDirections(ringWidth, _size.X);
            directions[r] = columns;
        }
        return directions;
    }

    /// <summary>Column x of a ring of <paramref name="ringWidth"/> points lies at Lerp(−179.5°, 179.5°, x / (width − 1)); columns past the ring at 179.5°.</summary>
    private static Vec2[] ColumnDirections(int ringWidth, int columns)
    {
        var directions = new Vec2[columns];
        for (var x = 0; x < columns; x++)
        {
            var theta = GameMath.Lerp(GrassRingLayout.FirstColumnDegrees, GrassRingLayout.LastColumnDegrees, InverseLerp(0f, ringWidth - 1, x)) * GameMath.Deg2Rad;
            directions[x] = new Vec2(MathF.Sin(theta), MathF.Cos(theta));
        }
        return directions;
    }

    private static float InverseLerp(float a, float b, float value) => a != b ? GameMath.Clamp01((value - a) / (b - a)) : 0f;

    /// <summary>Index into the row maps of a point ring (its grid row less the lowest row): floor(ring / ZDensity), exact in integers.</summary>
    private int RowIndexOf(int pointRing) => pointRing / _grassConfig.ZDensity;
}
