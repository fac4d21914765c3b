using System.Collections;
using Engine.Numerics;
using Game.Utilities;

namespace Game.Maps;

/// <summary>
/// A local integer frame laid over a world rectangle. Its two axes can be mirrored and turned in quarter turns, so
/// an algorithm written for the bottom side of a rectangle, walked left to right, runs over any side in any direction.
/// A plain value: the mutating members change this copy only.
/// </summary>
public struct LocalMap : IEnumerable<Vec2i>
{
    private Vec2i _world_Size;
    private Vec2i _world_MinIN;
    private Vec2i _world_MaxIN;
    private Vec2i _local_Size;
    private Vec2i _local_MinIN;
    private Vec2i _local_MaxIN;
    private Vec2i _world_Zero;
    private Vec2i _world_AxisX;
    private Vec2i _world_AxisY;

    /// <summary>A frame over (0, 0, size).</summary>
    public LocalMap(Vec2i size) : this(Vec2i.Zero, size) { }

    /// <summary>A frame over (worldMin, size) with local axes along the world's and local (0, 0) at worldMin.</summary>
    public LocalMap(Vec2i worldMin, Vec2i size)
    {
        _world_Size = size;
        _world_MinIN = worldMin;
        _world_MaxIN = worldMin + size - Vec2i.One;
        _local_Size = size;
        _local_MinIN = Vec2i.Zero;
        _local_MaxIN = size - Vec2i.One;
        _world_Zero = worldMin;
        _world_AxisX = new Vec2i(1, 0);
        _world_AxisY = new Vec2i(0, 1);
    }

    public LocalMap(IntRect rect) : this(rect.Min, rect.Size) { }

    /// <summary>A frame over <paramref name="other"/>'s world image of its local <paramref name="rect"/>, with other's axes and zero at the local minimum.</summary>
    public LocalMap(LocalMap other, IntRect rect) : this(other.GetWorld(rect))
    {
        SetAxisX(other._world_AxisX);
        SetAxisY(other._world_AxisY);
        SetZeroToLocalMin();
    }

    public readonly Vec2i GetWorld(int localX, int localY) => _world_Zero + localX * _world_AxisX + localY * _world_AxisY;

    public readonly Vec2i GetWorld(Vec2i local) => GetWorld(local.X, local.Y);

    /// <summary>The world rectangle that covers a local one (whatever the axes, its corners are taken inclusively).</summary>
    public readonly IntRect GetWorld(IntRect local)
    {
        var c1 = GetWorld(local.Min);
        var c2 = GetWorld(local.Max - Vec2i.One);
        var min = Vec2i.Min(c1, c2);
        return new IntRect(min, Vec2i.Max(c1, c2) - min + Vec2i.One);
    }

    public readonly Vec2i GetLocal(Vec2i world)
    {
        var offset = world - _world_Zero;
        return new Vec2i(Utils.Dot(offset, _world_AxisX), Utils.Dot(offset, _world_AxisY));
    }

    public void SetAxisX(Vec2i axis)
    {
        _world_AxisX = axis;
        RecomputeLocalSize();
        RecomputeLocalRange();
    }

    public void SetAxisY(Vec2i axis)
    {
        _world_AxisY = axis;
        RecomputeLocalSize();
        RecomputeLocalRange();
    }

    /// <summary>Moves local (0, 0) so that the local range starts there.</summary>
    public void SetZeroToLocalMin()
    {
        _world_Zero += _local_MinIN.X * _world_AxisX + _local_MinIN.Y * _world_AxisY;
        RecomputeLocalRange();
    }

    // Mirroring keeps zero where it is, so the local range may run below zero afterwards.

    public void MirrorX_local()
    {
        _world_AxisX = -_world_AxisX;
        RecomputeLocalRange();
    }

    public void MirrorY_local()
    {
        _world_AxisY = -_world_AxisY;
        RecomputeLocalRange();
    }

    /// <summary>Reverses whichever local axis runs along world x.</summary>
    public void MirrorX_global()
    {
        if (_world_AxisX.X != 0) _world_AxisX = -_world_AxisX;
        else _world_AxisY = -_world_AxisY;
        RecomputeLocalRange();
    }

    /// <summary>Reverses whichever local axis runs along world y.</summary>
    public void MirrorY_global()
    {
        if (_world_AxisY.Y != 0) _world_AxisY = -_world_AxisY;
        else _world_AxisX = -_world_AxisX;
        RecomputeLocalRange();
    }

    /// <summary>
    /// Turns both axes a quarter turn counter-clockwise, <paramref name="times"/> times (negative: clockwise), then
    /// moves zero so the local range starts at (0, 0) again: local x then runs along the rectangle's next side.
    /// </summary>
    public void Rotate_CCW90(int times)
    {
        for (var turns = (times % 4 + 4) % 4; turns > 0; turns--)
        {
            _world_AxisX = _world_AxisX.Rotated_ccw_90();
            _world_AxisY = _world_AxisY.Rotated_ccw_90();
        }
        RecomputeLocalSize();
        RecomputeLocalRange();
        SetZeroToLocalMin();
    }

    public readonly Vec2i Local_Size() => _local_Size;
    public readonly Vec2i Local_MinIN() => _local_MinIN;
    public readonly Vec2i Local_MaxIN() => _local_MaxIN;
    public readonly Vec2i AxisX() => _world_AxisX;
    public readonly Vec2i AxisY() => _world_AxisY;
    public readonly IntRect LocalRect() => new(_local_MinIN, _local_Size);

    /// <summary>Every local position of the frame, x fastest, then y.</summary>
    public readonly RectIterator GetEnumerator() => new(LocalRect());

    readonly IEnumerator<Vec2i> IEnumerable<Vec2i>.GetEnumerator() => GetEnumerator();
    readonly IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override readonly string ToString() =>
        $"frame over (min {_world_MinIN}, size {_world_Size}): zero {_world_Zero}, x axis {_world_AxisX}, y axis {_world_AxisY}";

    // The world extent along each local axis.
    private void RecomputeLocalSize() =>
        _local_Size = new Vec2i(Utils.Dot(_world_Size, _world_AxisX.Abs()), Utils.Dot(_world_Size, _world_AxisY.Abs()));

    private void RecomputeLocalRange()
    {
        var xAlongWorldX = _world_AxisX.X != 0;
        var sx = _world_AxisX.X + _world_AxisX.Y;
        var (a, b) = xAlongWorldX
            ? (sx * (_world_MinIN.X - _world_Zero.X), sx * (_world_MaxIN.X - _world_Zero.X))
            : (sx * (_world_MinIN.Y - _world_Zero.Y), sx * (_world_MaxIN.Y - _world_Zero.Y));
        var sy = _world_AxisY.X + _world_AxisY.Y;
        var (c, d) = xAlongWorldX
            ? (sy * (_world_MinIN.Y - _world_Zero.Y), sy * (_world_MaxIN.Y - _world_Zero.Y))
            : (sy * (_world_MinIN.X - _world_Zero.X), sy * (_world_MaxIN.X - _world_Zero.X));
        _local_MinIN = new Vec2i(Math.Min(a, b), Math.Min(c, d));
        _local_MaxIN = new Vec2i(Math.Max(a, b), Math.Max(c, d));
    }
}
