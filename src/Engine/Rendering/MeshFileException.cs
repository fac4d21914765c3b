using Engine.Core;

namespace Engine.Rendering;

/// <summary>A mesh file that cannot be used: names the file, the part of it (header, data) and the fault.</summary>
public sealed class MeshFileException(string file, string place, string problem, Exception? inner = null)
    : ContentException(file, place, problem, inner);
