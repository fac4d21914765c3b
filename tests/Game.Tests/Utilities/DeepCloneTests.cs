using Engine;
using Game.Utilities;

namespace Game.Tests.Utilities;

public class DeepCloneTests
{
    public enum EKind { Short, Tall }

    public sealed record Leaf(string Name, float Weight);

    public sealed class Node
    {
        public int Number;
        public EKind Kind;
        public float Missing = float.NaN;
        public Vec3 Position;
        public Quat Rotation = Quat.Identity;
        public Vec2i Cell;
        public IntRect Area;
        public Color Tint;
        public string? Text { get; set; }
        public Leaf? Leaf { get; set; }
        public List<Leaf> Leaves { get; set; } = new();
        public Dictionary<string, int[]> Table { get; set; } = new();
        public Node? Child;
    }

    public class Base
    {
        public int A { get; set; }
    }

    public sealed class Derived : Base
    {
        public int B { get; set; }
    }

    public sealed class ReadOnlyList
    {
        public List<int> Items { get; } = new();
    }

    private static Node Sample() => new()
    {
        Number = 7,
        Kind = EKind.Tall,
        Position = new Vec3(1f, -2.5f, 3.25f),
        Rotation = Quat.CreateFromYawPitchRoll(0.3f, 0.1f, 0f),
        Cell = new Vec2i(4, -5),
        Area = new IntRect(1, 2, 3, 4),
        Tint = new Color(0.1f, 0.2f, 0.3f, 0.4f),
        Text = "grass",
        Leaf = new Leaf("blade", 0.1f),
        Leaves = { new Leaf("a", 1f), new Leaf("b", float.PositiveInfinity) },
        Table = { ["rows"] = [1, 2, 3] },
        Child = new Node { Number = 8 },
    };

    [Fact]
    public void The_copy_has_equal_values_and_no_shared_references()
    {
        var original = Sample();
        var copy = Utils.DeepClone(original)!;

        Assert.NotSame(original, copy);
        Assert.Equal(7, copy.Number);
        Assert.Equal(EKind.Tall, copy.Kind);
        Assert.True(float.IsNaN(copy.Missing));
        Assert.Equal(original.Position, copy.Position);
        Assert.Equal(original.Rotation, copy.Rotation);
        Assert.Equal(original.Cell, copy.Cell);
        Assert.Equal(original.Area, copy.Area);
        Assert.Equal(original.Tint, copy.Tint);
        Assert.Equal("grass", copy.Text);
        Assert.Equal(original.Leaf, copy.Leaf);
        Assert.Equal(original.Leaves, copy.Leaves);
        Assert.Equal(original.Table["rows"], copy.Table["rows"]);
        Assert.Equal(8, copy.Child!.Number);

        Assert.NotSame(original.Leaves, copy.Leaves);
        Assert.NotSame(original.Table["rows"], copy.Table["rows"]);
        Assert.NotSame(original.Child, copy.Child);
        copy.Table["rows"][0] = 99;
        copy.Child.Number = 99;
        Assert.Equal(1, original.Table["rows"][0]);
        Assert.Equal(8, original.Child!.Number);
    }

    [Fact]
    public void Values_and_collections_copy_too()
    {
        Assert.Equal(new Vec2(1f, 2f), Utils.DeepClone(new Vec2(1f, 2f)));
        Assert.Equal([3, 1, 2], Utils.DeepClone(new List<int> { 3, 1, 2 }));
        Assert.Equal(new Leaf("x", -1f), Utils.DeepClone(new Leaf("x", -1f)));
        Assert.Null(Utils.DeepClone<Node>(null));
    }

    public static TheoryData<string, Action> Refused => new()
    {
        { "a derived object declared as its base", () => Utils.DeepClone<Base>(new Derived { A = 1, B = 2 }) },
        { "an object declared as object", () => Utils.DeepClone<object>(new Base()) },
        { "a cycle", () => { var n = new Node(); n.Child = n; Utils.DeepClone(n); } },
        { "a get-only list that was filled", () => Utils.DeepClone(new ReadOnlyList { Items = { 1 } }) },
        { "a dictionary keyed by a vector", () => Utils.DeepClone(new Dictionary<Vec2i, int> { [Vec2i.One] = 1 }) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void What_cannot_be_copied_faithfully_is_an_error(string _, Action clone)
    {
        var error = Assert.Throws<InvalidOperationException>(clone);
        Assert.Contains("cop", error.Message);
    }
}
