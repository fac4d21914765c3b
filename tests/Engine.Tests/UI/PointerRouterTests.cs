using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PointerRouterTests
{
    // On the 540 x 960 default window: a panel over the top half with a button in its left quarter, text over the
    // button, a glass pane over everything that keeps the pointer out, a tinted square and a sign in the bottom half,
    // and an invisible floor under it all.
    private const string SceneJson =
        """
        { "objects": [
          { "name": "Floor", "components": [ { "type": "Toggle", "isOn": false }, { "type": "Touchable", "sortOrder": -100 } ] },
          { "name": "Panel", "components": [ { "type": "ScreenImage", "anchorMax": [1, 0.5], "sortOrder": 10 } ], "children": [
            { "name": "Button", "components": [
              { "type": "Toggle", "isOn": false },
              { "type": "ScreenImage", "anchorMax": [0.25, 0.5], "sortOrder": 10 } ], "children": [
              { "name": "Caption", "components": [ { "type": "TextLabel", "text": "Press", "sortOrder": 20 } ] } ] } ] },
          { "name": "Glass", "components": [ { "type": "FadeGroup", "receivesPointer": false }, { "type": "ScreenImage", "sortOrder": 50 } ] },
          { "name": "Tint", "components": [ { "type": "ScreenImage", "anchorMin": [0, 0.5], "anchorMax": [0.5, 1], "sortOrder": 5, "receivesPointer": false } ] },
          { "name": "Sign", "components": [
            { "type": "RectTransform", "anchorMin": [0.5, 0.5] },
            { "type": "TextLabel", "text": "Sign", "receivesPointer": true } ] }
        ] }
        """;

    private readonly World _world = TestWorld.Create();
    private readonly HeadlessRunner _runner;

    public PointerRouterTests()
    {
        _runner = new HeadlessRunner(_world);
        _world.Scenes.Load("Pointer", SceneJson, "pointer scene");
        _runner.Step();
    }

    private Toggle ToggleOn(string name) => _world.Scenes.Find(name)!.GetComponent<Toggle>()!;

    [Theory]
    [InlineData(60, 100, "Button", "Button")]   // over the panel at the same sort order, enabled after it; text does not take it
    [InlineData(300, 100, "Panel", null)]       // an image that belongs to no target still stops the press
    [InlineData(100, 800, "Floor", "Floor")]    // the tint lets it through, the glass too: the touchable takes it
    [InlineData(400, 800, "Sign", null)]        // a label told to receive takes it over its rectangle
    public void The_topmost_element_that_receives_the_pointer_is_hit_and_its_target_takes_the_press(float x, float y, string hit, string? target)
    {
        _runner.PointerMove(new Vec2(x, y));
        _runner.Step();

        Assert.Equal(hit, _world.Pointer.Hovered?.SceneObject.Name);
        Assert.Equal(target, (_world.Pointer.HoverTarget as Component)?.SceneObject.Name);
        Assert.Same(_world.Pointer.HoverTarget, _world.Pointer.TargetAt(new Vec2(x, y)));
    }

    [Fact]
    public void A_held_press_keeps_its_target_until_it_is_released_so_a_drag_hands_nothing_to_what_lies_below()
    {
        var button = ToggleOn("Button");
        var floor = ToggleOn("Floor");

        _runner.PointerDown(new Vec2(60, 100));
        _runner.Step();
        _runner.PointerMove(new Vec2(100, 800));
        _runner.Step();
        Assert.Same(button, _world.Pointer.PressTarget);
        Assert.Same(floor, _world.Pointer.HoverTarget);
        _runner.PointerUp();
        _runner.Step();
        Assert.Same(button, _world.Pointer.PressTarget);
        Assert.False(button.IsOn || floor.IsOn);

        _runner.Step();
        Assert.Null(_world.Pointer.PressTarget);
        _runner.Tap(new Vec2(100, 800));
        Assert.True(floor.IsOn);
        Assert.False(button.IsOn);
    }

    [Fact]
    public void Routing_the_pointer_every_frame_allocates_nothing()
    {
        Vec2[] path = [new(60, 100), new(300, 100), new(100, 800), new(400, 800)];
        foreach (var point in path) _runner.Tap(point);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 40; i++)
        {
            _runner.PointerMove(path[i % path.Length]);
            if (i % 2 == 0) _runner.PointerDown(path[i % path.Length]);
            else _runner.PointerUp();
            _runner.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
