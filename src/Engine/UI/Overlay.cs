namespace Engine.UI;

/// <summary>
/// The interface layer the backend draws over the 3D view and the pointer router hit-tests: the enabled texts, screen
/// images and raw images, kept up to date by the elements themselves. Plain lists, so that iterating them allocates
/// nothing.
/// </summary>
public sealed class Overlay
{
    public List<TextLabel> Labels { get; } = new();
    public List<ScreenImage> Images { get; } = new();
    public List<RawImage> RawImages { get; } = new();
}
