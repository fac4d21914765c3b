using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Utilities;

/// <summary>
/// Copies an object graph field by field, private and read-only fields included. An object reached twice is copied
/// once, so shared parts and cycles come out shaped as they went in. Strings are immutable and stay shared; hashed
/// collections are filled anew, since copied keys may hash differently. What has no faithful copy (delegates,
/// pointers, native handles, framework classes whose insides are not plain data) is refused with the path to it.
/// </summary>
internal sealed class DeepCopier
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Framework classes whose fields are plain data: a field-by-field copy is a faithful one.
    private static readonly HashSet<Type> PlainFrameworkClasses =
    [
        typeof(object), typeof(List<>), typeof(Queue<>), typeof(Stack<>), typeof(LinkedList<>), typeof(LinkedListNode<>),
    ];

    // Framework collections that are filled anew through their Add, keeping their comparer.
    private static readonly HashSet<Type> HashedCollections = [typeof(Dictionary<,>), typeof(HashSet<>)];

    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _path = new();
    private readonly Type _rootType;

    private DeepCopier(Type rootType) => _rootType = rootType;

    /// <exception cref="InvalidOperationException">Some part of the graph has no faithful copy.</exception>
    public static object Copy(object original) => new DeepCopier(original.GetType()).CopyValue(original)!;

    private object? CopyValue(object? original)
    {
        if (original is null || original is string) return original;
        var type = original.GetType();
        if (type == typeof(IntPtr) || type == typeof(UIntPtr)) throw Refusal($"is a native pointer ({type.Name})");
        if (type.IsPrimitive || type.IsEnum) return original;
        if (_copies.TryGetValue(original, out var done)) return done;
        Refuse(type);
        if (type.IsArray) return CopyArray((Array)original);
        if (type.IsValueType) return CopyStruct(original, type);
        if (type.IsGenericType && HashedCollections.Contains(type.GetGenericTypeDefinition())) return Refill(original, type);
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        _copies.Add(original, copy);
        CopyFields(original, copy, type);
        return copy;
    }

    /// <summary>A fresh box of the value, with its reference fields copied in turn.</summary>
    private object CopyStruct(object original, Type type)
    {
        var copy = RuntimeHelpers.GetObjectValue(original)!;
        if (!IsPlainValue(type)) CopyFields(original, copy, type);
        return copy;
    }

    private Array CopyArray(Array original)
    {
        var copy = (Array)original.Clone();
        _copies.Add(original, copy);
        var element = original.GetType().GetElementType()!;
        if (IsPlainValue(element)) return copy;
        var index = 0;
        foreach (var item in original)
        {
            // Flat position to indices, so arrays of any rank and lower bound work alike.
            var indices = new int[original.Rank];
            var rest = index++;
            for (var d = original.Rank - 1; d >= 0; d--)
            {
                var length = original.GetLength(d);
                indices[d] = original.GetLowerBound(d) + rest % length;
                rest /= length;
            }
            _path.Add($"[{string.Join(", ", indices)}]");
            copy.SetValue(CopyValue(item), indices);
            _path.RemoveAt(_path.Count - 1);
        }
        return copy;
    }

    private object Refill(object original, Type type)
    {
        var comparer = type.GetProperty("Comparer")!.GetValue(original);
        var copy = Activator.CreateInstance(type, comparer)!;
        _copies.Add(original, copy);
        var index = 0;
        if (original is IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in dictionary)
            {
                _path.Add($"[{index++}]");
                ((IDictionary)copy).Add(CopyValue(entry.Key)!, CopyValue(entry.Value));
                _path.RemoveAt(_path.Count - 1);
            }
            return copy;
        }
        var add = type.GetMethod("Add", type.GetGenericArguments())!;
        foreach (var item in (IEnumerable)original)
        {
            _path.Add($"[{index++}]");
            add.Invoke(copy, [CopyValue(item)]);
            _path.RemoveAt(_path.Count - 1);
        }
        return copy;
    }

    private void CopyFields(object original, object copy, Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
            foreach (var field in t.GetFields(InstanceFields))
            {
                _path.Add("." + field.Name);
                field.SetValue(copy, CopyValue(field.GetValue(original)));
                _path.RemoveAt(_path.Count - 1);
            }
    }

    private void Refuse(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type)) throw Refusal($"is a delegate ({type.Name}), which would still call into the original");
        if (type.IsValueType || type.IsArray) return;
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (!IsFramework(t)) continue;
            var definition = t.IsGenericType ? t.GetGenericTypeDefinition() : t;
            if (PlainFrameworkClasses.Contains(definition)) continue;
            if (t == type && HashedCollections.Contains(definition)) continue;
            throw Refusal(t == type
                ? $"is a {type.Name}, a framework class with no faithful field-by-field copy"
                : $"is a {type.Name}, built on the framework's {t.Name}, which has no faithful field-by-field copy");
        }
    }

    /// <summary>A value made of numbers alone, which the shallow copy already copies in full; native pointers are not.</summary>
    private static bool IsPlainValue(Type type) =>
        type.IsPrimitive
            ? type != typeof(IntPtr) && type != typeof(UIntPtr)
            : type.IsEnum || type.IsValueType && type.GetFields(InstanceFields).All(f => IsPlainValue(f.FieldType));

    private static bool IsFramework(Type type) =>
        type.Assembly == typeof(object).Assembly || type.Assembly.GetName().Name is { } name && name.StartsWith("System.", StringComparison.Ordinal);

    private InvalidOperationException Refusal(string problem)
    {
        var what = _path.Count == 0 ? "it" : string.Concat(_path).TrimStart('.');
        return new InvalidOperationException($"A {_rootType.FullName} cannot be deep-copied: {what} {problem}.");
    }
}
