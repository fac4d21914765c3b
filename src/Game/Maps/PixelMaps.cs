using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Maps;

/// <summary>
/// Makes pixel map views from a template (assets/templates) below its own object, which is their parent panel when
/// it has a screen image.
/// </summary>
public sealed class PixelMaps : WorldComponent, IPixelMaps
{
    private readonly List<IPixelMap> _pixelMaps = new();

    /// <summary>The template of one view: an object with a <see cref="PixelMap"/> and its raw image.</summary>
    public string PixelMapTemplate { get; set; } = "PixelMap";

    /// <summary>The views made so far, oldest first.</summary>
    [JsonIgnore] public IReadOnlyList<IPixelMap> Views => _pixelMaps;

    /// <exception cref="ContentException">The template has no pixel map (the copy is destroyed again).</exception>
    public IPixelMap Add()
    {
        var copy = World.Scenes.Instantiate(PixelMapTemplate, Transform);
        if (copy.GetComponent<PixelMap>() is not { } view)
        {
            World.Scenes.DestroyImmediate(copy);
            throw new ContentException(World.Assets.Describe(World.Assets.TemplatePath(PixelMapTemplate)), "components", "the pixel map template has no PixelMap component");
        }
        copy.Transform.Position = Transform.Position;
        copy.Transform.Rotation = Quat.Identity;
        _pixelMaps.Add(view);
        return view;
    }
}
