/*
 * Exercises the Toggle component through simulated pointer input, and TextLabel directly. The
 * toggle fixture builds a world with a toggle object and a child checkmark, then steps the runner
 * once before a test touches it. Each test taps or drags at points derived from the screen size
 * and checks the toggle state, the checkmark's active flag or the value stream. The label tests
 * need no world.
 */
using System.Text;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ToggleTests
{
    private readonly World _world = TestWorld.Create();
    private readonly HeadlessRunner _runner;
    private readonly Toggle _toggle;
    private readonly SceneObject _checkmark;

    /// <summary>A toggle over the top-left quarter of the screen with a checkmark below it.</summary>
    public ToggleTests()
    {
        _runner = new HeadlessRunner(_world);
        var obj = new SceneObject(_world.Scenes, "Toggle");
        _checkmark = new SceneObject(_world.Scenes, "Checkmark");
        _checkmark.Transform.SetParent(obj.Transform);
        _toggle = new Toggle { AnchorMin = Vec2.Zero, AnchorMax = new Vec2(0.5f, 0.5f), Checkmark = new(_checkmark), IsOn = false };
        obj.AddComponent(_toggle);
        obj.AddComponent(new Touchable { AnchorMin = _toggle.AnchorMin, AnchorMax = _toggle.AnchorMax });
        _runner.Step();
    }

    /// <summary>
    /// The anchors span 0 to 0.5 on both axes, so a quarter of the screen size is the middle of the
    /// toggle.
    /// </summary>
    private Vec2 Inside => new(_world.Screen.Width * 0.25f, _world.Screen.Height * 0.25f);
    private Vec2 Outside => new(_world.Screen.Width * 0.75f, _world.Screen.Height * 0.75f);

    [Fact]
    public void A_click_flips_it_and_the_checkmark_and_the_value_stream_follow()
    {
        var heard = new List<bool>();
        // Subscribing delivers the current value at once, which is why the expected list starts
        // with false before either tap.
        using var _ = _toggle.Value.Subscribe(heard.Add);
        Assert.False(_checkmark.ActiveSelf);

        _runner.Tap(Inside);
        Assert.True(_toggle.IsOn);
        Assert.True(_checkmark.ActiveSelf);
        _runner.Tap(Inside);

        Assert.Equal([false, true, false], heard);
        Assert.False(_checkmark.ActiveSelf);
    }

    [Fact]
    public void Presses_that_leave_or_start_outside_or_come_while_not_interactable_flip_nothing()
    {
        // Three presses that must not count: one released outside, one begun outside, then a full
        // tap with Interactable off.
        _runner.PointerDown(Inside);
        _runner.Step();
        _runner.PointerMove(Outside);
        _runner.PointerUp();
        _runner.Step();
        _runner.PointerDown(Outside);
        _runner.Step();
        _runner.PointerMove(Inside);
        _runner.PointerUp();
        _runner.Step();
        _toggle.Interactable = false;
        _runner.Tap(Inside);

        Assert.False(_toggle.IsOn);
    }
}

public sealed class TextLabelTests
{
    [Fact]
    public void Text_written_from_a_string_builder_reads_back_and_gives_way_to_a_string()
    {
        var label = new TextLabel();
        var builder = new StringBuilder("1234");

        label.SetText(builder);
        // Reusing the builder shows that the label keeps its own characters: it still reads "1234"
        // until SetText is called again.
        builder.Clear().Append("56");
        Assert.Equal("1234", label.Characters.ToString());
        label.SetText(builder);
        Assert.Equal("56", label.Text);
        Assert.Equal("56", label.Characters.ToString());

        label.Text = "Level 3";
        Assert.Equal("Level 3", label.Characters.ToString());
    }
}
