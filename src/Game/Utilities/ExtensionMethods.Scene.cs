using Engine.Scenes;

namespace Game.Utilities;

public static partial class ExtensionMethods
{
    // Scene objects and text

    /// <summary>Moves the object to (xy.x, xy.y) in world space, keeping its z.</summary>
    public static void SetXY(this Transform transform, Vec2 xy) => transform.Position = transform.Position.WithXY(xy);

    /// <summary>Moves the object to world z, keeping its x and y.</summary>
    public static void SetZ(this Transform transform, float z) => transform.Position = transform.Position.WithZ(z);

    /// <summary>Destroys every child's scene object at the end of this frame, from the last child to the first.</summary>
    public static void DestroyChildren(this Transform transform)
    {
        var scenes = transform.SceneObject.Scenes;
        for (var i = transform.ChildCount - 1; i >= 0; i--) scenes.Destroy(transform.GetChild(i).SceneObject);
    }

    /// <summary>The text with its UTF-16 code units in reverse order.</summary>
    public static string Reverse(this string text)
    {
        var chars = text.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }
}
