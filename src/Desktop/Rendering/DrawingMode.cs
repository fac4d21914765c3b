namespace Desktop.Rendering;

/// <summary>How the 3D view is drawn: as the game draws it, or one of the two ways the frame benchmark measures it against.</summary>
internal enum DrawingMode
{
    /// <summary>Culled and thinned, the frame submitted in parts on a software GL.</summary>
    Culled,

    /// <summary>The obvious way: every renderer in full every frame, unculled and unthinned, the frame submitted whole.</summary>
    Everything,

    /// <summary>As <see cref="Culled"/>, but without the thinned meshes (the grass) at all: what the frame costs without them.</summary>
    WithoutThinned,
}
