using Engine.Numerics;
using Engine.Rendering;
using Game.Configs;

namespace Game.Grass;

/// <summary>
/// The bend map's texture and its arithmetic: one grey level per point ring, 0.5 upright, more bends more.
/// Every texel of a row is equal, so the map is only ceil(field width / <see cref="GrassConfig.SimplifyFactorX"/>) wide.
/// </summary>
public sealed class GrassBendMap
{
    private const float Upright = 0.5f;

    private readonly GrassConfig _grassConfig;
    private readonly int _simplifySizeX;
    private readonly int _rows;

    /// <param name="fieldSize">The grass field in texels: x grass points around the widest ring, y point rings.</param>
    public GrassBendMap(Vec2i fieldSize, GrassConfig grassConfig)
    {
        if (fieldSize.X < 0 || fieldSize.Y < 0)
            throw new ArgumentOutOfRangeException(nameof(fieldSize), fieldSize, "A grass field cannot have a negative size.");
        _grassConfig = grassConfig;
        // A texture cannot be empty: a level without grass gets one upright texel, which no blade reads.
        _simplifySizeX = Math.Max(1, (int)MathF.Ceiling(fieldSize.X / grassConfig.SimplifyFactorX));
        _rows = Math.Max(1, fieldSize.Y);
        Texture = new Texture(_simplifySizeX, _rows, TextureFormat.ARGB32, "GrassBendMap") { FilterMode = FilterMode.Point };
        for (var row = 0; row < _rows; row++) FillRow(row, Upright);
        Texture.Apply();
    }

    public Texture Texture { get; }

    /// <summary>
    /// Rewrites every row from the rows of the camera bend (full below camMin, fading out at camMax) and of the
    /// eraser bend (rising from backMin to backMax, full across the eraser, falling from fwdMin to fwdMax), then uploads.
    /// </summary>
    public void Write(int camA, int camB, int fwdA, int fwdB, int backA, int backB, float underEraserBendingActive)
    {
        int camMin = Math.Min(camA, camB), camMax = Math.Max(camA, camB);
        int fwdMin = Math.Min(fwdA, fwdB), fwdMax = Math.Max(fwdA, fwdB);
        int backMin = Math.Min(backA, backB), backMax = Math.Max(backA, backB);
        var camera = 0.5f * _grassConfig.UnderCameraIntensity;
        var eraser = 0.5f * _grassConfig.UnderEraserIntensity * underEraserBendingActive;
        for (var row = 0; row < _rows; row++)
        {
            var cam = InverseLerp(camMax, camMin, row);
            var fwd = row >= fwdMin ? InverseLerp(fwdMax, fwdMin, row) : 0f;
            var back = row <= backMax ? InverseLerp(backMin, backMax, row) : 0f;
            var mid = backMax < row && row < fwdMin ? 1f : 0f;
            FillRow(row, GameMath.Clamp01(Upright + camera * cam + eraser * (fwd + back + mid)));
        }
        Texture.Apply();
    }

    private void FillRow(int row, float grey)
    {
        var color = new Color(grey, grey, grey);
        for (var x = 0; x < _simplifySizeX; x++) Texture.SetPixel(x, row, color);
    }

    private static float InverseLerp(int a, int b, int value) => a == b ? 0f : GameMath.Clamp01((float)(value - a) / (b - a));
}
