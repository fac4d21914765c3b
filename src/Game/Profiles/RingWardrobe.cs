using Engine.Reactive;
using Game.Configs;

namespace Game.Profiles;

public enum EPurchase
{
    Bought,
    AlreadyOwned,
    TooDear,
    /// <summary>The save failed: no coins were taken and nothing was granted.</summary>
    NotSaved,
}

/// <summary>
/// The ring looks of the config against the player's profile: which are owned, which is worn, buying and wearing one,
/// and <see cref="Shown"/>, the look on the ring now (the worn one, or the one the wardrobe card is trying on).
/// </summary>
public sealed class RingWardrobe : IDisposable
{
    private readonly IGameProfileManager _profiles;
    private readonly RingLooksConfig _config;
    private readonly ObservableValue<RingLook> _shown;

    public RingWardrobe(IGameProfileManager profiles, RingLooksConfig config)
    {
        _profiles = profiles;
        _config = config;
        // A look this game does not know, or not bought, is not worn; its id stays in the list of owned ones.
        if (_config.Find(Looks.Equipped) is not { } worn || !IsOwned(worn)) Looks.Equipped = null;
        _shown = new ObservableValue<RingLook>(Equipped);
    }

    public IReadOnlyList<RingLook> All => _config.Looks;

    public RingLook Equipped => _config.Find(Looks.Equipped) ?? _config.Default;

    public IReadOnlyObservableValue<RingLook> Shown => _shown.AsReadOnly();

    private RingLooks Looks => _profiles.GameProfile.RingLooks;

    public int Coins => _profiles.GameProfile.TotalCoins.Value;

    public bool IsOwned(RingLook look) => look == _config.Default || Looks.Owns(look.Id);

    public bool IsEquipped(RingLook look) => look == Equipped;

    /// <summary>Pays for <paramref name="look"/> and owns it, in one save; a failed save takes both back.</summary>
    public EPurchase Buy(RingLook look)
    {
        if (IsOwned(look)) return EPurchase.AlreadyOwned;
        if (look.Price > Coins) return EPurchase.TooDear;
        var coins = _profiles.GameProfile.TotalCoins;
        coins.Value -= look.Price;
        Looks.Add(look.Id);
        if (_profiles.Save()) return EPurchase.Bought;
        Looks.Remove(look.Id);
        coins.Value += look.Price;
        return EPurchase.NotSaved;
    }

    /// <summary>Wears an owned look from now on and saves it (a failed save only means the next start wears the old one).</summary>
    public void Equip(RingLook look)
    {
        if (!IsOwned(look)) throw new InvalidOperationException($"The look '{look.Id}' is not owned.");
        Looks.Equipped = look == _config.Default ? null : look.Id;
        _shown.Value = look;
        _profiles.Save();
    }

    /// <summary>Shows <paramref name="look"/> on the ring without wearing it.</summary>
    public void TryOn(RingLook look) => _shown.Value = look;

    /// <summary>Back to the worn look.</summary>
    public void EndTryOn() => _shown.Value = Equipped;

    public void Dispose() => _shown.Dispose();
}
