using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using Game.Services;
using Game.Settings;

namespace Game.Hud;

/// <summary>The sound volume in steps of a tenth: a minus and a plus button either side of the value in per cent.</summary>
public sealed class VolumeControl : Component
{
    [Inject] private GameSettings _settings = null!;

    public ChildRef<UIButton> Down { get; set; } = new("Down");
    public ChildRef<UIButton> Up { get; set; } = new("Up");
    public ChildRef<TextLabel> Value { get; set; } = new("Value");

    protected override void OnEnable() => Show();

    protected override void Start()
    {
        Subscriptions.Add(Down.Value.Click.Subscribe(() => Change(-1)));
        Subscriptions.Add(Up.Value.Click.Subscribe(() => Change(1)));
    }

    private void Change(int steps)
    {
        // Whole tenths, so ten presses up from silence reach exactly 1.
        var tenths = Math.Clamp((int)MathF.Round(_settings.Volume * 10f) + steps, 0, 10);
        _settings.Volume = tenths / 10f;
        Show();
    }

    private void Show() => Value.Value.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Round(_settings.Volume * 100f));
}
