using Game.Vocabulary;

namespace Game.Profiles;

/// <summary>
/// How many times the player has passed each kind of place the game teaches, the right way. A lesson is learned after
/// <see cref="ToLearn"/> passes; a profile from before lessons existed has passed none.
/// </summary>
public sealed class LessonPasses
{
    /// <summary>Correct passes after which a lesson stops being prompted.</summary>
    public const int ToLearn = 3;

    private static readonly ELesson[] Every = Enum.GetValues<ELesson>();
    private readonly int[] _passes = new int[Every.Length];

    /// <summary>Every lesson, in order.</summary>
    public static ReadOnlySpan<ELesson> All => Every;

    /// <summary>How many lessons have at least one pass.</summary>
    public int Started
    {
        get
        {
            var started = 0;
            foreach (var passes in _passes)
                if (passes > 0) started++;
            return started;
        }
    }

    public int this[ELesson lesson] => _passes[(int)lesson];

    public bool IsLearned(ELesson lesson) => this[lesson] >= ToLearn;

    /// <summary>One more correct pass; the count stops at the largest int rather than wrapping.</summary>
    public void CountPass(ELesson lesson)
    {
        ref var passes = ref _passes[(int)lesson];
        if (passes < int.MaxValue) passes++;
    }

    /// <summary>Sets a count as read from a file; a negative one counts as none.</summary>
    internal void Restore(ELesson lesson, int passes) => _passes[(int)lesson] = Math.Max(0, passes);
}
