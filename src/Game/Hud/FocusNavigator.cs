using System.Text.Json.Serialization;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Services;
using Game.Gameplay;
using Game.InputMapping;

namespace Game.Hud;

/// <summary>
/// Keyboard and gamepad play of the cards (start screen, pause, settings, results): Tab, the arrows or the d-pad move
/// the focus between the buttons and toggles that take presses now, in the order the scenes list them, and Enter,
/// Space or A presses the focused one (the first, until the focus is moved). Once moved, the focus shows as a ring
/// behind the focused element with a dark gap between them, until the pointer is pressed. While a run is in play (the
/// tap area takes the finger) the keys belong to the hero, and nothing here listens.
/// </summary>
public sealed class FocusNavigator : WorldComponent
{
    // How far the ring and the dark gap inside it stand out around the focused element, in reference pixels, as the
    // scene lays them out: the gap keeps the ring apart from a button of any colour.
    private const float RingOutset = 18f;
    private const float GapOutset = 8f;

    [Inject] private TapArea _tapArea = null!;
    [Inject] private PauseState _pause = null!;

    private readonly List<IPressable> _candidates = new();
    private readonly List<ScreenImage> _images = new();
    private IPressable? _focused;
    private bool _shown;
    // The element the ring was last put under, and whether it has an image to frame.
    private SceneObject? _framed;
    private bool _hasBody;

    public ChildRef<ScreenImage> Ring { get; set; } = new("Focus Ring");
    public ChildRef<ScreenImage> Gap { get; set; } = new("Focus Ring/Gap");

    [JsonIgnore] public IPressable? Focused => _focused;

    /// <summary>Whether the ring is drawn now.</summary>
    [JsonIgnore] public bool IsRingShown => Ring.Value.SceneObject.ActiveSelf;

    protected override void Update()
    {
        var input = World.Input;
        if (_tapArea.SceneObject.ActiveInHierarchy && !_pause.IsPaused.Value)
        {
            _focused = null;
            _shown = false;
        }
        else
        {
            if (input.PointerPressed) _shown = false;
            if (GameButtons.NextPressed(input)) Move(+1);
            else if (GameButtons.PreviousPressed(input)) Move(-1);
            else if (GameButtons.ConfirmPressed(input)) Confirm();
        }
        PlaceRing();
    }

    private void Move(int step)
    {
        GatherCandidates();
        if (_candidates.Count == 0) return;
        var at = _focused is null ? -1 : _candidates.IndexOf(_focused);
        at = at < 0 ? step > 0 ? 0 : _candidates.Count - 1 : (at + step + _candidates.Count) % _candidates.Count;
        _focused = _candidates[at];
        _shown = true;
    }

    private void Confirm()
    {
        if (_focused is not { IsPressable: true })
        {
            GatherCandidates();
            if (_candidates.Count == 0) return;
            _focused = _candidates[0];
        }
        var paused = _pause.IsPaused.Value;
        _focused.Press();
        // A key that resumes is not the finger too, as a click on Resume is not: it holds the ring only when pressed anew.
        if (paused) World.Input.ReleaseAll();
    }

    private void GatherCandidates()
    {
        _candidates.Clear();
        foreach (var scene in World.Scenes.Loaded)
            foreach (var pressable in scene.FindComponents<IPressable>(includeInactive: false))
                if (pressable.IsPressable) _candidates.Add(pressable);
    }

    private void PlaceRing()
    {
        var target = _shown && _focused is Component { IsDestroyed: false } element && _focused.IsPressable
            ? (element as UIButton)?.FocusFrame ?? element.SceneObject
            : null;
        if (target != _framed) Frame(target);
        Ring.Value.SceneObject.SetActive(_framed is not null && _hasBody);
    }

    /// <summary>
    /// Puts the ring under <paramref name="target"/>, one step below its lowest image, so it frames it from behind (the
    /// gap, enabled after the ring, is drawn over it). An element with no image of its own gets no ring; the full-window
    /// start button is framed around its pulsing call (<see cref="UIButton.FocusFrame"/>).
    /// </summary>
    private void Frame(SceneObject? target)
    {
        _framed = target;
        var ring = Ring.Value;
        var gap = Gap.Value;
        _images.Clear();
        if (target is not null)
            foreach (var image in target.GetComponentsInChildren<ScreenImage>())
                if (image != ring && image != gap) _images.Add(image);
        _hasBody = _images.Count > 0;
        if (!_hasBody) return;
        // Out and back in, so it is enabled after the target's images and drawn after them at the same order.
        ring.SceneObject.SetActive(false);
        ring.SceneObject.Transform.SetParent(target!.Transform, keepWorldPose: false);
        var lowest = _images[0].SortOrder;
        foreach (var image in _images) lowest = Math.Min(lowest, image.SortOrder);
        ring.SortOrder = gap.SortOrder = lowest - 1;
        ring.CornerRadius = _images[0].CornerRadius + RingOutset;
        gap.CornerRadius = _images[0].CornerRadius + GapOutset;
    }
}
