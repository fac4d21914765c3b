using Engine.Scenes;
using Engine.UI;
using Game.Services;

namespace Game.Hud;

/// <summary>Keeps the pointer out of its object's fade group while the menu panels are over it.</summary>
public sealed class BehindMenus : Component
{
    [Inject] private MenuPanels _menus = null!;

    /// <summary>The group; its own object's by default.</summary>
    public ChildRef<FadeGroup> Group { get; set; } = new("");

    protected override void Start() => Subscriptions.Add(_menus.BlocksHud.Subscribe(blocked => Group.Value.Interactable = !blocked));
}
