namespace Game.Profiles;

/// <summary>
/// The ring looks the player has bought and the one on the ring, by id. The free default is everyone's and is not
/// listed; <see cref="Equipped"/> null is the default. A profile from before the wardrobe has bought nothing.
/// </summary>
public sealed class RingLooks
{
    private readonly List<string> _owned = new();

    /// <summary>The bought looks in the order they were bought, ids of looks this game does not know included.</summary>
    public IReadOnlyList<string> Owned => _owned;

    public string? Equipped { get; set; }

    /// <summary>Whether anything differs from a new player's wardrobe.</summary>
    public bool IsStarted => _owned.Count > 0 || Equipped is not null;

    public bool Owns(string id) => _owned.Contains(id);

    public void Add(string id)
    {
        if (!Owns(id)) _owned.Add(id);
    }

    internal void Remove(string id) => _owned.Remove(id);
}
