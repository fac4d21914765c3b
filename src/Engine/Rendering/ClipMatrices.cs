using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Projections into the clip space the engine uses: row vectors (a point p maps to p × M), a camera that looks
/// down -z, and -w..w on every axis, depth included, as GL takes it. System.Numerics' own projections map depth
/// to 0..w instead, which would shift every culling plane along the view axis.
/// </summary>
public static class ClipMatrices
{
    /// <summary>The box left..right, bottom..top, -near..-far (camera space) onto the clip cube.</summary>
    public static Matrix4x4 OrthographicOffCenter(float left, float right, float bottom, float top, float near, float far)
    {
        if (right == left || top == bottom || far == near)
            throw new ArgumentException("An orthographic box needs a width, a height and a depth.");
        return new Matrix4x4(
            2f / (right - left), 0, 0, 0,
            0, 2f / (top - bottom), 0, 0,
            0, 0, -2f / (far - near), 0,
            -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);
    }
}
