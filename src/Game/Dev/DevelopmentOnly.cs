using Engine.Hosting;
using Engine.Scenes;

namespace Game.Dev;

/// <summary>Keeps its object, and everything below it, out of a run that is not in development mode: it hides the object as it wakes.</summary>
public sealed class DevelopmentOnly : WorldComponent
{
    protected override void Awake()
    {
        if (!World.IsDevelopment) SceneObject.SetActive(false);
    }
}
