namespace Game.Courses;

/// <summary>
/// A small random source of our own (SplitMix64) for content that must come out the same on every machine and every
/// .NET version: System.Random's algorithm for a seed is not promised to stay the same.
/// </summary>
public sealed class SeededRandom(ulong seed)
{
    private ulong _state = seed;

    public ulong NextBits()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int Between(int min, int max)
    {
        if (max < min) throw new ArgumentOutOfRangeException(nameof(max), $"{max} is below {min}.");
        // The remainder's slight lean to small values is far below anything a course could show.
        return min + (int)(NextBits() % (ulong)(max - min + 1));
    }

    public T Pick<T>(IReadOnlyList<T> items) => items[Between(0, items.Count - 1)];
}
