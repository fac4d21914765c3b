/*
 * Checks Utils.DeepClone on plain objects, values, collections, private state, hashed keys, shared
 * references and cycles, and on things it must refuse. The nested types are small models, each
 * built to expose one way a copy can go wrong. Most tests follow one pattern: build an original,
 * clone it, compare the values, then test identity or change the copy and look at the original
 * again. The refusals come from a table of deferred clone calls, each paired with a fragment its
 * error message must contain.
 */
using Engine.Numerics;
using Game.Utilities;

namespace Game.Tests.Utilities;

public class DeepCloneTests
{
    public enum EKind { Short, Tall }

    public sealed record Leaf(string Name, float Weight);

    /// <summary>
    /// Mixes public fields with properties, and structs with strings, records, collections and a
    /// nested node, so one clone passes through many kinds of member.
    /// </summary>
    public sealed class Node
    {
        public int Number;
        public EKind Kind;
        /// <summary>
        /// Sample leaves this at NaN, which is not == to itself, so the test asks float.IsNaN of
        /// the copy.
        /// </summary>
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

    /// <summary>
    /// With Derived, shows that a clone asked for as the base type keeps the members of the real
    /// one.
    /// </summary>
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

    /// <summary>
    /// Builds a fresh graph on each call, with values unlike the defaults, so a member the copy
    /// skipped would show up as a difference.
    /// </summary>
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
        // Leaf is a record and compares by value, so this and the list check below hold for
        // separate but equal instances.
        Assert.Equal(original.Leaf, copy.Leaf);
        Assert.Equal(original.Leaves, copy.Leaves);
        Assert.Equal(original.Table["rows"], copy.Table["rows"]);
        Assert.Equal(8, copy.Child!.Number);

        // Equal values would also pass for a shared reference, so the mutable parts are checked
        // for identity, then changed in the copy while the original must stay as it was.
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
        Assert.Equal(1, Utils.DeepClone(new Dictionary<Vec2i, int> { [Vec2i.One] = 1 })![Vec2i.One]);
        // A two-dimensional array must keep its shape as well as its elements.
        Assert.Equal(new int[,] { { 1, 2 }, { 3, 4 } }, Utils.DeepClone(new int[,] { { 1, 2 }, { 3, 4 } }));
        // Null gives null back; the type argument is spelled out because a bare null gives the
        // compiler nothing to infer it from.
        Assert.Null(Utils.DeepClone<Node>(null));
        // The tuple is a value but holds a list, so copying the array's elements bit by bit would
        // still share that list.
        var pairs = new[] { (1, new List<int> { 2 }) };
        var pairsCopy = Utils.DeepClone(pairs)!;
        Assert.Equal([2], pairsCopy[0].Item2);
        Assert.NotSame(pairs[0].Item2, pairsCopy[0].Item2);
    }

    /// <summary>State a copy of the public surface would lose: private and read-only fields, get-only properties.</summary>
    public sealed class Sealed
    {
        private readonly List<string> _log = new();
        private int _count;

        public Sealed(int id) => Id = id;

        public int Id { get; }
        public List<int> Items { get; } = new();
        public IReadOnlyList<string> Log => _log;
        public int Count => _count;

        public void Record(string line)
        {
            _log.Add(line);
            _count++;
        }
    }

    [Fact]
    public void Private_and_read_only_state_is_copied_and_not_shared()
    {
        var original = new Sealed(42) { Items = { 1, 2 } };
        original.Record("mowed");

        var copy = Utils.DeepClone(original)!;
        // Recording on the copy shows that its private state is complete and its own: its count
        // goes from the copied 1 to 2, while the original stays at 1 with a single line.
        copy.Record("crashed");
        copy.Items.Add(3);

        Assert.Equal((42, 2), (copy.Id, copy.Count));
        Assert.Equal([1, 2, 3], copy.Items);
        Assert.Equal(["mowed", "crashed"], copy.Log);
        Assert.Equal(1, original.Count);
        Assert.Equal(["mowed"], original.Log);
        Assert.Equal([1, 2], original.Items);
    }

    /// <summary>A key that hashes by identity, so a copied key lands in another bucket than the original.</summary>
    public sealed class Key
    {
        public string Name = "";
    }

    [Fact]
    public void Hashed_collections_find_their_copied_keys()
    {
        // The dictionary and the set hold the same key objects and are cloned in one call, as a
        // tuple.
        var key = new Key { Name = "a" };
        var original = new Dictionary<Key, int> { [key] = 1, [new Key { Name = "b" }] = 2 };
        var set = new HashSet<Key>(original.Keys);

        var (copy, setCopy) = Utils.DeepClone((original, set))!;

        var copiedKey = Assert.Single(copy.Keys, k => k.Name == "a");
        Assert.NotSame(key, copiedKey);
        // The lookup works only if the entry is filed under the copied key's own hash; buckets
        // taken over as they were would still go by the original key's.
        Assert.Equal(1, copy[copiedKey]);
        // The original key is a different object, so neither copied collection may know it.
        Assert.False(copy.ContainsKey(key));
        Assert.Equal(2, setCopy.Count);
        Assert.DoesNotContain(key, setCopy);
    }

    [Fact]
    public void Shared_parts_and_cycles_keep_their_shape_and_the_runtime_type_is_kept()
    {
        var shared = new Node { Number = 1 };
        var loop = new Node { Number = 2, Child = shared };
        // Closes the cycle: each node is now the other's child, and a copier that did not remember
        // the objects it had visited would never finish.
        shared.Child = loop;
        var pair = new[] { loop, shared };

        var copy = Utils.DeepClone(pair)!;

        // The array holds loop first and shared second, so each copied child must be the other
        // copied element, not a further copy.
        Assert.Same(copy[1], copy[0].Child);
        Assert.Same(copy[0], copy[1].Child);
        Assert.NotSame(shared, copy[1]);
        // IsType demands the exact type, so a copy made as a plain Base would fail although the
        // call names Base.
        var derived = Assert.IsType<Derived>(Utils.DeepClone<Base>(new Derived { A = 1, B = 2 }));
        Assert.Equal((1, 2), (derived.A, derived.B));
    }

    public sealed class WithCallback
    {
        public Action? Done;
    }

    /// <summary>
    /// Puts the delegate one level down, so the error has to give a path of two members,
    /// Inner.Done.
    /// </summary>
    public sealed class Holder
    {
        public WithCallback Inner = new() { Done = () => { } };
    }

    /// <summary>
    /// Each row is a label, a clone call and the text expected in the error. The call is wrapped in
    /// a function so that it throws inside the test's Assert.Throws and not while the table is
    /// being built.
    /// </summary>
    public static TheoryData<string, Func<object>, string> Refused => new()
    {
        { "a delegate, named by its member's path", () => Utils.DeepClone(new Holder())!, "Inner.Done is a delegate" },
        { "a delegate itself", () => Utils.DeepClone<Action>(() => { })!, "it is a delegate" },
        { "a framework class with a handle or buffer of its own", () => Utils.DeepClone(new MemoryStream())!, "is a MemoryStream" },
        { "a native pointer", () => Utils.DeepClone(new Pointer())!, "Address is a native pointer" },
    };

    public sealed class Pointer
    {
        public IntPtr Address = 1;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void What_cannot_be_copied_faithfully_is_refused_with_its_place(string _, Func<object> clone, string expected)
    {
        // Throws accepts this exact exception type only, so a more derived one from deeper inside
        // would fail the test.
        var error = Assert.Throws<InvalidOperationException>(clone);
        Assert.Contains("cannot be deep-copied", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
