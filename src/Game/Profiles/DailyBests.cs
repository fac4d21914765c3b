namespace Game.Profiles;

/// <summary>
/// The best score of each day's course, by the date it was played for. Only the last <see cref="KeptDays"/> days are
/// kept, so the save stays small however long the player keeps coming back; a profile from before the daily course
/// has none.
/// </summary>
public sealed class DailyBests : IEnumerable<KeyValuePair<DateOnly, int>>
{
    public const int KeptDays = 60;

    private readonly SortedDictionary<DateOnly, int> _bests = new();

    /// <summary>The days with a best, oldest first; a struct enumerator, so a save in play allocates nothing for it.</summary>
    public SortedDictionary<DateOnly, int>.Enumerator GetEnumerator() => _bests.GetEnumerator();

    IEnumerator<KeyValuePair<DateOnly, int>> IEnumerable<KeyValuePair<DateOnly, int>>.GetEnumerator() => GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public int Count => _bests.Count;

    /// <summary>The best score of <paramref name="date"/>'s course; null when it has not been finished.</summary>
    public int? BestOf(DateOnly date) => _bests.TryGetValue(date, out var best) ? best : null;

    /// <summary>
    /// Keeps <paramref name="score"/> when it beats the day's best and forgets the days outside the last
    /// <see cref="KeptDays"/> up to <paramref name="date"/> (later ones too: a clock that was set ahead). True when it
    /// is a new best.
    /// </summary>
    public bool Record(DateOnly date, int score)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(score);
        var oldest = date.DayNumber - (KeptDays - 1);
        foreach (var day in _bests.Keys.Where(d => d.DayNumber < oldest || d > date).ToList()) _bests.Remove(day);
        if (BestOf(date) is { } best && best >= score) return false;
        _bests[date] = score;
        return true;
    }

    /// <summary>Sets a best as read from a file; beyond <see cref="KeptDays"/> days the oldest go.</summary>
    internal void Restore(DateOnly date, int score)
    {
        if (score < 0) return;
        _bests[date] = score;
        if (_bests.Count > KeptDays) _bests.Remove(_bests.Keys.First());
    }
}
