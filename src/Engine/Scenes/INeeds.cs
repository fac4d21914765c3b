namespace Engine.Scenes;

/// <summary>
/// A component that works with one of the engine's services (the render lists, the physics, the screen, ...): whoever
/// composes the engine hands it over when the component is attached, before any of its hooks run. The scenes
/// themselves know no service.
/// </summary>
public interface INeeds<in T>
{
    void Receive(T service);
}
