using Engine.Scenes;

namespace Game.Services;

/// <summary>Marks a scene as owning a scope: the installers that fill it and the scene whose scope is its parent.</summary>
public sealed class SceneContext : Component
{
    /// <summary>Installer names, run in this order.</summary>
    public List<string> Installers { get; set; } = new();

    /// <summary>The loaded scene whose scope is the parent; empty for the project scope.</summary>
    public string ParentScene { get; set; } = "";
}
