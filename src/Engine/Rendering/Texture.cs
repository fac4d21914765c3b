using Engine.Core;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>Texel layouts: one 8-bit channel, or four 8-bit channels in the named byte order.</summary>
public enum TextureFormat { R8, RGBA32, ARGB32 }

public enum FilterMode { Point, Bilinear }

public enum TextureWrapMode { Repeat, Clamp }

/// <summary>
/// A 2D texture kept on the CPU, without mip maps. Texel (x, y) sits at byte offset (y × width + x) × bytes per texel;
/// row 0 is v = 0. Edits reach the GPU when <see cref="Apply"/> is called: the backend uploads the whole texture.
/// </summary>
public sealed class Texture
{
    private readonly byte[] _data;

    public Texture(int width, int height, TextureFormat format, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width} x {height} texels is not possible.");
        if (!EnumValues<TextureFormat>.IsDefined(format)) throw new ArgumentOutOfRangeException(nameof(format), format, "Unknown texture format.");
        Width = width;
        Height = height;
        Format = format;
        Name = name;
        _data = new byte[width * height * BytesPerTexelOf(format)];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; }
    public int BytesPerTexel => BytesPerTexelOf(Format);
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Counts uploads asked for; starts at 1 (a new texture is uploaded when first drawn).</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The raw texels, row after row; write into it and call <see cref="Apply"/>.</summary>
    public Span<byte> RawData => _data;

    public static int BytesPerTexelOf(TextureFormat format) => format == TextureFormat.R8 ? 1 : 4;

    /// <summary>The texel as a colour; an R8 texel reads as grey (v, v, v, 1), the way shaders sample it.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = IndexOf(x, y);
        return Format switch
        {
            TextureFormat.R8 => Color.FromBytes(_data[i], _data[i], _data[i]),
            TextureFormat.RGBA32 => Color.FromBytes(_data[i], _data[i + 1], _data[i + 2], _data[i + 3]),
            _ => Color.FromBytes(_data[i + 1], _data[i + 2], _data[i + 3], _data[i]),
        };
    }

    /// <summary>Writes the texel; an R8 texture keeps only the red channel.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var i = IndexOf(x, y);
        switch (Format)
        {
            case TextureFormat.R8:
                _data[i] = color.R8;
                break;
            case TextureFormat.RGBA32:
                (_data[i], _data[i + 1], _data[i + 2], _data[i + 3]) = (color.R8, color.G8, color.B8, color.A8);
                break;
            default:
                (_data[i], _data[i + 1], _data[i + 2], _data[i + 3]) = (color.A8, color.R8, color.G8, color.B8);
                break;
        }
    }

    /// <summary>Asks the backend to upload the whole texture before it is next drawn.</summary>
    public void Apply() => Version++;

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Texel ({x}, {y}) is outside texture '{Name}' of {Width} x {Height}.");
        return (y * Width + x) * BytesPerTexel;
    }

    public override string ToString() => $"Texture '{Name}' ({Width} x {Height} {Format})";
}
