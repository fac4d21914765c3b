/*
 * Pins down when a UIButton turns pointer input into a click, by pressing and releasing at two
 * fixed points of a headless world. The constructor puts one button in the centre of the screen;
 * the tests then vary its own flags, a fade group around it or an image drawn over it. Pointer
 * makes a press or a release and steps a frame, so a full click takes two calls, and _clicks adds
 * up over a whole test.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Hud;

namespace Game.Tests.Hud;

public sealed class UIButtonTests
{
    /// <summary>
    /// The button covers 170 to 370 across and 430 to 530 down, so the screen's centre hits it and
    /// the point near the corner misses.
    /// </summary>
    private static readonly Vec2 Inside = new(270, 480);
    private static readonly Vec2 Outside = new(20, 20);

    private readonly World _world = TestWorld.Create();
    private readonly HeadlessRunner _runner;
    private readonly UIButton _button;
    private int _clicks;

    public UIButtonTests()
    {
        _runner = new HeadlessRunner(_world);
        // 400 x 200 reference pixels round the screen's centre: 200 x 100 window pixels on the 540 x 960 default.
        _button = new SceneObject(_world.Scenes, "Button").AddComponent<UIButton>();
        _button.AnchorMin = _button.AnchorMax = new Vec2(0.5f, 0.5f);
        _button.OffsetMin = new Vec2(-200, -100);
        _button.OffsetMax = new Vec2(200, 100);
        // Takes over the button's anchors and offsets as they are now, so they must be set first.
        _button.SceneObject.AddComponent(new Touchable
        {
            AnchorMin = _button.AnchorMin, AnchorMax = _button.AnchorMax, OffsetMin = _button.OffsetMin, OffsetMax = _button.OffsetMax,
        });
        _button.Click.Subscribe(() => _clicks++);
        _runner.Step();
    }

    /// <summary>
    /// A release first moves to its point, so a press begun inside can be let go outside and the
    /// other way round. The frame stepped after each lets the button react before the next.
    /// </summary>
    private void Pointer(Vec2 at, bool down)
    {
        if (down) _runner.PointerDown(at);
        else
        {
            _runner.PointerMove(at);
            _runner.PointerUp();
        }
        _runner.Step();
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void A_click_is_a_press_and_release_both_inside(bool downInside, bool upInside, int clicks)
    {
        Pointer(downInside ? Inside : Outside, down: true);
        Pointer(upInside ? Inside : Outside, down: false);

        Assert.Equal(clicks, _clicks);
    }

    /// <summary>
    /// Three ways to lose a click share one count at the end: not interactable throughout, switched
    /// off during the press, and hidden. In the second the button is interactable again by the
    /// release, so only the interruption can have cost the click.
    /// </summary>
    [Fact]
    public void A_button_that_is_not_interactable_or_not_shown_never_clicks()
    {
        _button.Interactable = false;
        Pointer(Inside, down: true);
        Pointer(Inside, down: false);

        _button.Interactable = true;
        Pointer(Inside, down: true);
        _button.Interactable = false; // drops the press under way
        _button.Interactable = true;
        Pointer(Inside, down: false);

        _button.SetVisible(false);
        Pointer(Inside, down: true);
        Pointer(Inside, down: false);

        Assert.Equal(0, _clicks);
    }

    /// <summary>
    /// Each flag is switched off alone and must block the button by itself. The last press, with
    /// both on, shows that the block lifts again.
    /// </summary>
    [Fact]
    public void The_fade_groups_around_decide_whether_a_click_gets_through()
    {
        var panel = new SceneObject(_world.Scenes, "Panel");
        var group = panel.AddComponent<FadeGroup>();
        _button.Transform.SetParent(panel.Transform);

        foreach (var (interactable, receives) in new[] { (false, true), (true, false) })
        {
            (group.Interactable, group.ReceivesPointer) = (interactable, receives);
            Pointer(Inside, down: true);
            Pointer(Inside, down: false);
        }
        Assert.Equal(0, _clicks);

        (group.Interactable, group.ReceivesPointer) = (true, true);
        Pointer(Inside, down: true);
        Pointer(Inside, down: false);
        Assert.Equal(1, _clicks);
    }

    /// <summary>
    /// The group here belongs to the cover, not to the button, which turns ReceivesPointer round:
    /// switched off, it opens the way to the button, whereas on a group around the button it blocks
    /// the click.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 0)]
    [InlineData(false, true, true, 1)]  // decoration that lets presses through
    [InlineData(true, false, true, 1)]  // a group that keeps the pointer out lets it through to the button
    [InlineData(true, true, false, 0)]  // a group that is not interactable still stops the press
    public void An_image_drawn_over_the_button_takes_the_click_unless_it_or_its_group_lets_the_pointer_through(
        bool imageReceives, bool groupReceives, bool groupInteractable, int clicks)
    {
        var cover = new SceneObject(_world.Scenes, "Panel");
        cover.AddComponent(new FadeGroup { ReceivesPointer = groupReceives, Interactable = groupInteractable });
        cover.AddComponent(new ScreenImage { SortOrder = 10, ReceivesPointer = imageReceives });

        Pointer(Inside, down: true);
        Pointer(Inside, down: false);

        Assert.Equal(clicks, _clicks);
    }

    /// <summary>
    /// The constructor adds no RectTransform, so one is added here to read the scale from. Hovering
    /// must take it above 1, pressing below 1, and a release away from the button back to exactly
    /// 1.
    /// </summary>
    [Fact]
    public void A_button_on_a_rectangle_grows_under_the_mouse_and_shrinks_while_pressed()
    {
        var rect = _button.SceneObject.AddComponent<RectTransform>();
        _runner.PointerMove(Inside);
        _runner.Step();
        Assert.True(rect.Scale > 1f);

        Pointer(Inside, down: true);
        Assert.True(rect.Scale < 1f);

        Pointer(Outside, down: false);
        Assert.Equal(1f, rect.Scale);
    }
}
