using Engine.Core;

namespace Game.Utilities;

public static partial class ExtensionMethods
{
    // Random picks and unordered removal. Removal moves the last element into the gap, so it costs O(1) and does not keep order.

    /// <exception cref="ArgumentException">The list is empty.</exception>
    public static int RandomIndex<T>(this IReadOnlyList<T> list, GameRandom random)
    {
        if (list.Count == 0) throw new ArgumentException("Cannot pick a random element of an empty list.", nameof(list));
        return random.Range(0, list.Count);
    }

    /// <exception cref="ArgumentException">The list is empty.</exception>
    public static T Random<T>(this IReadOnlyList<T> list, GameRandom random) => list[list.RandomIndex(random)];

    /// <summary>Removes and returns the element at <paramref name="index"/>; the last element takes its place.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside the list.</exception>
    public static T Pop<T>(this List<T> list, int index)
    {
        if ((uint)index >= (uint)list.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The index is outside the list of {list.Count} elements.");
        var item = list[index];
        var last = list.Count - 1;
        list[index] = list[last];
        list.RemoveAt(last);
        return item;
    }

    /// <exception cref="ArgumentException">The list is empty.</exception>
    public static T PopRandom<T>(this List<T> list, GameRandom random) => list.Pop(list.RandomIndex(random));

    /// <summary>
    /// A random index drawn with the given weights; NaN and weights of zero or less are never picked.
    /// The first +infinity wins without a draw. −1 for no list, an empty list, or no weight that can be picked.
    /// </summary>
    public static int GetRandomWeightedIndex(this IReadOnlyList<float>? weights, GameRandom random)
    {
        if (weights is null || weights.Count == 0) return -1;

        var sum = 0f;
        for (var i = 0; i < weights.Count; i++)
        {
            var w = weights[i];
            if (float.IsPositiveInfinity(w)) return i;
            if (w > 0f) sum += w;
        }

        var r = random.Value();
        var total = 0f;
        for (var i = 0; i < weights.Count; i++)
        {
            var w = weights[i];
            if (!(w > 0f)) continue;
            total += w / sum;
            if (r <= total) return i;
        }
        return -1;
    }
}
