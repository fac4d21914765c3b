using Engine.Core;

namespace Game.Services;

/// <summary>A wiring fault: a registration, a resolution or a scope that cannot be built as declared.</summary>
public sealed class ContainerException(string message) : ContentException("", "", message);
