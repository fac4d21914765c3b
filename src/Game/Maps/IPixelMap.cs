using Engine.Numerics;
using Engine.Rendering;

namespace Game.Maps;

/// <summary>A debug view that draws a map as a picture on the interface: one texel per map position.</summary>
public interface IPixelMap
{
    /// <summary>The texture shown; a new one when <see cref="Refresh"/> meets a new size.</summary>
    Texture Texture { get; }

    /// <summary>Writes the texel of one map position; it reaches the screen at the next <see cref="ApplyTexture"/>.</summary>
    void Set(Vec2i pos, Color color);

    /// <summary>Shows the map's rectangle now, each position coloured by <paramref name="cellToColor"/> of its cell.</summary>
    void Set<T>(IMap<T> map, Func<T, Color> cellToColor);

    /// <summary>Rebuilds the texture from the colour of every position, uploads it and sizes the image.</summary>
    void Refresh();

    void Disable();
    void Toggle();

    /// <summary>Uploads the texture as it stands.</summary>
    void ApplyTexture();
}
