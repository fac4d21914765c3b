using Engine.Core;
using Engine.Numerics;
using Engine.Rendering;
using Game.Configs;
using Game.Services;

namespace Game.Grass;

/// <summary>
/// The level's noise texture for the grass sway: per texel the cosine and sine of a random angle (as 2v − 1,
/// so negative halves store as 0) and two plain random values.
/// </summary>
public sealed class GrassNoiseGen : IGrassNoiseGen, IInitializable
{
    private readonly GrassConfig _grassConfig;
    private readonly GameRandom _random;
    private Texture? _texture;

    public GrassNoiseGen(GrassConfig grassConfig, GameRandom random)
    {
        _grassConfig = grassConfig;
        _random = random;
    }

    public Texture Texture => _texture ?? throw new InvalidOperationException("The grass noise is made by Initialize, which has not run yet.");

    public void Initialize()
    {
        var size = _grassConfig.NoiseTextureSize;
        if (size < 1) throw new InvalidOperationException($"GrassConfig.NoiseTextureSize is {size}; the grass noise needs a texture of at least 1 x 1 texels.");
        // The shader fetches texels by index and wraps them itself, so neither filter nor wrap mode matters to it.
        var texture = new Texture(size, size, TextureFormat.RGBA32, "GrassNoise") { FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Repeat };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var angle = _random.Range(0f, 360f) * GameMath.Deg2Rad;
                float c = MathF.Cos(angle), s = MathF.Sin(angle);
                var b = _random.Value();
                var a = _random.Value();
                texture.SetPixel(x, y, new Color(2f * c - 1f, 2f * s - 1f, b, a));
            }
        }
        texture.Apply();
        _texture = texture;
    }
}
