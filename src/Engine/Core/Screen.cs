using Engine.Numerics;

namespace Engine.Core;

/// <summary>The window's size in pixels and its safe area (the part not covered by notches or bars).</summary>
public sealed class Screen
{
    /// <summary>The widest or tallest window anything may ask for: beyond it no GL has a framebuffer, and X refuses the window.</summary>
    public const int MaxSide = 16384;

    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public FloatRect SafeArea { get; private set; } = new(0, 0, 540, 960);

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public void Resize(int width, int height, FloatRect? safeArea = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width} x {height} pixels is not possible.");
        Width = width;
        Height = height;
        SafeArea = safeArea ?? new FloatRect(0, 0, width, height);
    }
}
