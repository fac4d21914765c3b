using Engine.Numerics;
using Engine.Rendering;
using Texture = Engine.Rendering.Texture;

namespace Desktop.Rendering;

/// <summary>
/// The soft shadows of rounded rectangles, as nine-slice textures. A shadow is a stack of <see cref="Layers"/> rounded
/// layers that grow outwards, each adding a share of the shadow's darkness, so how dark a pixel is depends only on its
/// distance from the rectangle's core (the rectangle less its corner radius on every side). One small texture per
/// corner radius, softness and darkness holds that profile around a one-texel core; stretched as a nine-slice it
/// covers a rectangle of any size in one draw. Textures not asked for in a while are dropped.
/// </summary>
internal sealed class SoftShadows
{
    public const int Layers = 6;

    private readonly record struct Key(int Radius, int Softness, byte Alpha);

    private sealed class Entry(Texture texture)
    {
        public Texture Texture { get; } = texture;
        public long LastUsedFrame { get; set; }
    }

    private readonly Dictionary<Key, Entry> _entries = new();
    private readonly List<Key> _unused = new();

    /// <summary>
    /// The texture for a shadow whose corners have <paramref name="radius"/> pixels, growing <paramref name="softness"/>
    /// pixels outwards with darkness <paramref name="alpha"/> at its core. Its white texels carry the shadow in alpha;
    /// the <see cref="CornerSize"/> texels on each side are the nine-slice's borders, the one in the middle its core.
    /// </summary>
    public Texture For(float radius, float softness, float alpha, long frame)
    {
        var key = new Key((int)MathF.Round(MathF.Max(0f, radius)), (int)MathF.Round(MathF.Max(0f, softness)), (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = new Entry(Profile(key.Radius, key.Softness, key.Alpha / 255f));
            _entries[key] = entry;
        }
        entry.LastUsedFrame = frame;
        return entry.Texture;
    }

    /// <summary>Drops the textures not asked for since <paramref name="oldestFrameToKeep"/>.</summary>
    public void FreeUnusedSince(long oldestFrameToKeep)
    {
        _unused.Clear();
        foreach (var (key, entry) in _entries)
            if (entry.LastUsedFrame < oldestFrameToKeep) _unused.Add(key);
        foreach (var key in _unused) _entries.Remove(key);
    }

    /// <summary>The nine-slice border of a shadow texture: how far past the core the outermost layer reaches, and a texel to fade out in.</summary>
    public static int CornerSize(Texture shadow) => (shadow.Width - 1) / 2;

    /// <summary>How far the layer <paramref name="layer"/> (0 the innermost) grows past the rectangle.</summary>
    public static float Grow(float softness, int layer) => softness * (layer + 0.5f) / Layers;

    private static Texture Profile(int radius, int softness, float alpha)
    {
        var corner = (int)MathF.Ceiling(radius + Grow(softness, Layers - 1)) + 1;
        var size = 2 * corner + 1;
        var texture = new Texture(size, size, TextureFormat.RGBA32, "soft shadow") { FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        // The layers blend over one another: where k of them overlap, 1 - (1 - a)^k of the shadow colour shows.
        var layerAlpha = alpha / Layers;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var distance = new Vec2(OutsideCore(x, corner), OutsideCore(y, corner)).Length();
                var layers = 0;
                for (var i = 0; i < Layers; i++)
                    if (distance <= radius + Grow(softness, i)) layers++;
                var covered = 1f - MathF.Pow(1f - layerAlpha, layers);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, covered));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>How far the centre of texel <paramref name="i"/> lies outside the core texel <paramref name="corner"/>, along one axis.</summary>
    private static float OutsideCore(int i, int corner) => MathF.Max(0f, MathF.Max(corner - (i + 0.5f), i + 0.5f - (corner + 1)));
}
