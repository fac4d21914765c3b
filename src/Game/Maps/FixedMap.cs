using Engine.Numerics;

namespace Game.Maps;

/// <summary>
/// A map whose positions are the array indices themselves: its rectangle always starts at (0, 0). A copy of a map
/// that starts elsewhere keeps the cells and the size and starts at (0, 0), so its rectangle matches its addressing.
/// </summary>
public sealed class FixedMap<T> : MapBase<T>
{
    public FixedMap(int width, int height) : this(new Vec2i(width, height)) { }
    public FixedMap(int width, int height, T cell) : this(new Vec2i(width, height), cell) { }
    public FixedMap(Vec2i size) : base(new IntRect(Vec2i.Zero, size)) { }
    public FixedMap(Vec2i size, T cell) : base(size, cell) { }
    public FixedMap(MapBase<T> other) : base(other) => _rect = new IntRect(Vec2i.Zero, other.Size);

    public override T Get(int x, int y) => _cells[x, y];
    public override void Set(int x, int y, T cell) => _cells[x, y] = cell;
}
