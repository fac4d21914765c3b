using Engine.Hosting;
using Engine.Scenes;

namespace Game.Hud;

/// <summary>Keeps its object facing along the main camera's view, its up along the camera's up, after every frame's updates.</summary>
public sealed class Billboard : WorldComponent
{
    protected override void LateUpdate()
    {
        if (World.Rendering.MainCamera is not { } camera) return;
        var view = camera.Transform;
        Transform.LookAt(Transform.Position + view.Forward, view.Up);
    }
}
