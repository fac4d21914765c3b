using Engine.Scenes;

namespace Game.Dev;

/// <summary>A marker for authoring tools: the colliders of its object are the ones to outline. It does nothing in play.</summary>
public sealed class ColliderGizmo : Component;
