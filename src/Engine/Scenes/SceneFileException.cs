using Engine.Core;

namespace Engine.Scenes;

/// <summary>A scene or template file that cannot be read: names the file and the place in it.</summary>
public sealed class SceneFileException(string file, string place, string problem, Exception? inner = null)
    : ContentException(file, place, problem, inner);
