using System.Text.Json.Serialization;
using Engine.Numerics;
using Engine.Reactive;
using Engine.Scenes;
using Engine.UI;
using Game.Configs;
using Game.Profiles;
using Game.Services;

namespace Game.Hud;

/// <summary>
/// The wardrobe card of the start screen: the arrows step through the ring looks, each tried on the ring itself as it
/// comes up, with whether it is worn, owned or what it costs. The action button wears an owned look, or buys one in
/// two presses (the second confirms the price); a look shows as owned only once the purchase is saved. Done (or Esc)
/// puts the worn look back on the ring.
/// </summary>
public sealed class WardrobePanel : Component
{
    private static readonly Color StatusColor = Color.FromHex("#FFE14DFF");
    private static readonly Color ProblemColor = Color.FromHex("#FF8A8AFF");
    // The action button dims while there is nothing to do (worn already, too dear).
    private static readonly Color ActionColor = Color.FromHex("#FF8A3DFF");
    private static readonly Color IdleColor = Color.FromHex("#4A5288FF");

    [Inject] private RingWardrobe _wardrobe = null!;
    [Inject] private IHudView _hud = null!;

    private readonly ObservableValue<bool> _isOpen = new(false);
    private int _index;
    private bool _confirming;

    public ChildRef<UIButton> Previous { get; set; } = new("Safe Area/Top Card/Previous Button");
    public ChildRef<UIButton> Next { get; set; } = new("Safe Area/Top Card/Next Button");
    public ChildRef<TextLabel> LookName { get; set; } = new("Safe Area/Top Card/Look Name");
    public ChildRef<TextLabel> Status { get; set; } = new("Safe Area/Top Card/Status");
    public ChildRef<TextLabel> Coins { get; set; } = new("Safe Area/Bottom Card/Coins");
    public ChildRef<UIButton> Action { get; set; } = new("Safe Area/Bottom Card/Action Button");
    public ChildRef<ScreenImage> ActionImage { get; set; } = new("Safe Area/Bottom Card/Action Button");
    public ChildRef<TextLabel> ActionLabel { get; set; } = new("Safe Area/Bottom Card/Action Button/Label");
    public ChildRef<UIButton> Done { get; set; } = new("Safe Area/Bottom Card/Done Button");

    [JsonIgnore] public IReadOnlyObservableValue<bool> IsOpen => _isOpen.AsReadOnly();

    /// <summary>The look the card is on.</summary>
    [JsonIgnore] public RingLook Look => _wardrobe.All[_index];

    [JsonIgnore] public UIButton ActionButton => Action.Value;
    [JsonIgnore] public UIButton NextButton => Next.Value;
    [JsonIgnore] public UIButton PreviousButton => Previous.Value;
    [JsonIgnore] public UIButton DoneButton => Done.Value;
    [JsonIgnore] public string StatusText => Status.Value.Text;
    [JsonIgnore] public string ActionText => ActionLabel.Value.Text;

    /// <summary>Opens on the worn look.</summary>
    public void Open()
    {
        _index = IndexOf(_wardrobe.Equipped);
        _confirming = false;
        SceneObject.SetActive(true);
        _isOpen.Value = true;
        ShowLook(null);
    }

    public void Close()
    {
        if (!_isOpen.Value) return;
        _wardrobe.EndTryOn();
        SceneObject.SetActive(false);
        _isOpen.Value = false;
    }

    protected override void Awake()
    {
        Subscriptions.Add(Previous.Value.Click.Subscribe(() => Step(-1)));
        Subscriptions.Add(Next.Value.Click.Subscribe(() => Step(+1)));
        Subscriptions.Add(Action.Value.Click.Subscribe(Act));
        Subscriptions.Add(Done.Value.Click.Subscribe(Close));
    }

    private void Step(int step)
    {
        var count = _wardrobe.All.Count;
        _index = (_index + step + count) % count;
        _confirming = false;
        ShowLook(null);
    }

    private void Act()
    {
        var look = Look;
        if (!_wardrobe.IsOwned(look) && !_confirming)
        {
            _confirming = true;
            ShowLook(null);
            return;
        }
        _confirming = false;
        var bought = _wardrobe.IsOwned(look) ? EPurchase.AlreadyOwned : _wardrobe.Buy(look);
        if (bought == EPurchase.Bought) _hud.SetCoins(_wardrobe.Coins);
        if (bought is EPurchase.Bought or EPurchase.AlreadyOwned) _wardrobe.Equip(look);
        ShowLook(bought == EPurchase.NotSaved ? "Could not save: nothing was paid" : null);
    }

    /// <summary>Tries the card's look on and says where it stands; a <paramref name="problem"/> goes in place of the status.</summary>
    private void ShowLook(string? problem)
    {
        var look = Look;
        _wardrobe.TryOn(look);
        LookName.Value.Text = look.Name;
        var owned = _wardrobe.IsOwned(look);
        var worn = _wardrobe.IsEquipped(look);
        var coins = _wardrobe.Coins;
        Status.Value.Color = problem is null ? StatusColor : ProblemColor;
        Status.Value.Text = problem ?? (worn ? "Wearing it" : owned ? "Owned" : look.Price == 1 ? "1 coin" : $"{look.Price} coins");
        ActionLabel.Value.Text = worn ? "Worn"
            : owned ? "Wear it"
            : look.Price > coins ? $"Need {look.Price - coins} more"
            : _confirming ? $"Pay {look.Price}?" : "Buy";
        Coins.Value.Text = coins == 1 ? "You have 1 coin" : $"You have {coins} coins";
        Action.Value.Interactable = !worn && (owned || look.Price <= coins);
        ActionImage.Value.Color = Action.Value.Interactable ? ActionColor : IdleColor;
    }

    private int IndexOf(RingLook look)
    {
        var all = _wardrobe.All;
        for (var i = 0; i < all.Count; i++)
            if (all[i] == look) return i;
        return 0;
    }

    protected override void OnDestroy() => _isOpen.Dispose();
}
