using System.Text.Json.Serialization;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Game.Hud;

/// <summary>Fits its object's rectangle to the screen's safe area (clear of notches and bars), once, on its first frame.</summary>
public sealed class SafeArea : WorldComponent
{
    /// <summary>The safe area last applied, in window pixels.</summary>
    [JsonIgnore] public FloatRect SafeAreaRect { get; private set; }

    protected override void Start()
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } panel)
        {
            World.Log.Error("Cannot apply safe area - no RectTransform found on " + Name);
            World.Scenes.Destroy(SceneObject);
            return;
        }
        var screen = World.Screen;
        SafeAreaRect = screen.SafeArea;
        var size = new Vec2(screen.Width, screen.Height);
        panel.AnchorMin = SafeAreaRect.Min / size;
        panel.AnchorMax = SafeAreaRect.Max / size;
    }
}
