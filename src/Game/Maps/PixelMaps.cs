using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Maps;

/// <summary>
/// Makes pixel map views from a template (assets/templates) below its own object, which is their parent panel when
/// it has a screen image.
/// </summary>
public sealed class PixelMaps : WorldComponent
{
    /// <summary>The template of one view: an object with a <see cref="PixelMap"/> and its raw image.</summary>
    public string PixelMapTemplate { get; set; } = "PixelMap";

    /// <summary>A new view below this one's object.</summary>
    /// <exception cref="ContentException">The template has no pixel map (the copy is destroyed again).</exception>
    public PixelMap Add()
    {
        var copy = World.Scenes.Instantiate(PixelMapTemplate, Transform);
        if (copy.GetComponent<PixelMap>() is not { } view)
        {
            World.Scenes.DestroyImmediate(copy);
            throw new ContentException(World.Assets.Describe(World.Assets.TemplatePath(PixelMapTemplate)), "components", "the pixel map template has no PixelMap component");
        }
        copy.Transform.Position = Transform.Position;
        copy.Transform.Rotation = Quat.Identity;
        return view;
    }
}
