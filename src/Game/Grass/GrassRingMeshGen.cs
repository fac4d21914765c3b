using Engine.Core;
using Engine.Numerics;
using Engine.Rendering;
using Game.Configs;
using Game.Services;
using Game.Utilities;
using Game.Vocabulary;

namespace Game.Grass;

/// <summary>
/// Builds the ring mesh of each tube size class: thin triangular blades in a jittered grid, stored blade-local.
/// Where a blade stands and how tall it is travel in the texture channels, for the grass shader to place it:
/// uv0 its grid place (in units of 1/density), uv1 its root on the ring, uv2 its height.
/// Blades are stored sector by sector around the ring (<see cref="GrassRingLayout"/>), each sector's in a shuffled
/// order, so that any leading share of a sector is an even thinning of it: far rings draw only such shares, and the
/// sectors the tube hides from the camera not at all.
/// </summary>
public sealed class GrassRingMeshGen : IGrassRingMeshGen, IInitializable
{
    // A blade moves by up to this share of a spacing (times its jitter in -1..1, halved) around and along the ring.
    private const float Jitter = 0.95f;

    private readonly GrassConfig _grassConfig;
    private readonly GameRandom _random;
    private List<(ETube Type, Mesh Mesh)>? _collectedMeshData;

    public GrassRingMeshGen(GrassConfig grassConfig, GameRandom random)
    {
        _grassConfig = grassConfig;
        _random = random;
    }

    public IReadOnlyList<(ETube Type, Mesh Mesh)>? GrassMeshesData => _collectedMeshData;

    // Meshes are made only when an authoring tool asks.
    public void Initialize() { }

    public void CreateMeshes(IReadOnlyList<GrassMeshData> meshesData) => CreateMeshes(meshesData, _grassConfig);

    public void CreateMeshes(IReadOnlyList<GrassMeshData> meshesData, GrassConfig grassConfig)
    {
        var made = new List<(ETube Type, Mesh Mesh)>(meshesData.Count);
        foreach (var data in meshesData) made.Add((data.Type, CreateMesh(data, _random)));
        _collectedMeshData = made;

        foreach (var entry in grassConfig.GrassMeshData)
        {
            var index = made.FindIndex(pair => pair.Type == entry.Type);
            if (index >= 0) entry.Mesh = made[index].Mesh;
        }
    }

    /// <summary>The ring of <paramref name="data"/>'s radius, one world unit long, drawing its jitter and heights from the shared random source.</summary>
    public static Mesh CreateMesh(GrassMeshData data, GameRandom random)
    {
        const int ringLength = GrassConfig.GrassRingBaseWidth;
        float radius = data.Radius, density = data.CircularDensity, halfWidth = data.SampleWidth / 2f;
        int around = GrassRingLayout.Around(data), along = GrassRingLayout.Along(data);
        var vertexCount = 3 * around * along;

        var positions = new Vec3[vertexCount];
        var grid = new Vec2[vertexCount];
        var roots = new Vec3[vertexCount];
        var heights = new Vec2[vertexCount];
        var triangles = new int[vertexCount];
        var slots = GrassRingLayout.Slots(around, along);

        for (var i = 0; i < along; i++)
        {
            for (var j = 0; j < around; j++)
            {
                var k = 3 * slots[i * around + j];
                positions[k] = new Vec3(-halfWidth, 0f, halfWidth);
                positions[k + 1] = new Vec3(-halfWidth, 0f, -halfWidth);
                positions[k + 2] = new Vec3(0f, 1f, 0f);

                var jitter = Utils.RandomPlusMinus1v2(random);
                var height = Utils.RandomRange(random, data.SampleHeight);

                var place = new Vec2((j + 0.5f) / density, (i + 0.5f) / density);
                var t = GameMath.Clamp01((place.X + jitter.X * 0.5f * Jitter / density) * density / around);
                var angle = GameMath.Lerp(GrassRingLayout.FirstColumnDegrees, GrassRingLayout.LastColumnDegrees, t) * GameMath.Deg2Rad;
                var root = new Vec3(radius * MathF.Sin(angle), radius * MathF.Cos(angle), place.Y + jitter.Y * 0.5f * Jitter / density);

                for (var v = k; v < k + 3; v++)
                {
                    grid[v] = place;
                    roots[v] = root;
                    heights[v] = new Vec2(height, 0f);
                }
                (triangles[k], triangles[k + 1], triangles[k + 2]) = (k + 2, k + 1, k);
            }
        }

        return new Mesh($"GrassRing_{data.Type}")
        {
            Positions = positions,
            Uv0 = grid,
            Uv1 = roots,
            Uv2 = heights,
            Triangles = triangles,
            // Blades stand out from the ring by their height, so the box is set wide rather than measured.
            Bounds = new Bounds(new Vec3(0f, 0f, ringLength / 2f), new Vec3(4f * radius, 4f * radius, 2f * ringLength) / 2f),
        };
    }
}
