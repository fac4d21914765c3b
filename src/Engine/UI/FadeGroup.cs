using Engine.Scenes;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// A group of interface elements faded, and let through to the pointer, together: its opacity multiplies that of
/// everything on its object and below it. While a group does not receive the pointer, the elements inside are not
/// hit by a press, which goes on to whatever lies below them; while it is not interactable, they still stop a press
/// but the buttons, toggles and tap areas inside do not take it.
/// </summary>
public sealed class FadeGroup : Component, IOpacity
{
    public float Opacity { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool ReceivesPointer { get; set; } = true;

    /// <summary>The product of the opacities of the groups on <paramref name="sceneObject"/> and above it.</summary>
    public static float OpacityAround(SceneObject sceneObject)
    {
        var opacity = 1f;
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is FadeGroup group) opacity *= group.Opacity;
        }
        return opacity;
    }

    /// <summary>Whether every group on <paramref name="sceneObject"/> and above it receives the pointer, so that elements there can be hit.</summary>
    public static bool ReceivesPointerAround(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is FadeGroup { ReceivesPointer: false }) return false;
        }
        return true;
    }

    /// <summary>Whether every group on <paramref name="sceneObject"/> and above it lets the pointer through.</summary>
    public static bool PointerReaches(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is FadeGroup { Interactable: false } or FadeGroup { ReceivesPointer: false }) return false;
        }
        return true;
    }
}
