namespace Desktop.Rendering;

/// <summary>The parts of a frame that <see cref="PassClock"/> times, in the order a frame runs them.</summary>
internal enum FramePass
{
    /// <summary>The game's fixed step: input, the scene's hooks, physics.</summary>
    Step,

    /// <summary>Clearing the view, culling the renderers and drawing every mesh but the grass (tubes, ring, obstacles, finish).</summary>
    Meshes,

    /// <summary>The grass meshes.</summary>
    Grass,

    /// <summary>The sky, where the meshes left it room.</summary>
    Sky,

    Particles,

    /// <summary>The view's copy onto the screen, through the edge filter when that is on, and the tint it takes on.</summary>
    EdgeFilter,

    /// <summary>The screen-space layer: tints, panels, images, text.</summary>
    Interface,

    /// <summary>Ending the frame: the swap and the window's events.</summary>
    Present,
}
