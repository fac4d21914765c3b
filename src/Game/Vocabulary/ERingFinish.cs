namespace Game.Vocabulary;

/// <summary>How a ring look is drawn by the lit shader; each costs at most a branch or two per pixel.</summary>
public enum ERingFinish
{
    /// <summary>The ring as each level's scene draws it.</summary>
    Level,
    Matte,
    Glossy,
    Metallic,
    /// <summary>Bands of the second colour around the ring.</summary>
    Striped,
    /// <summary>A strong rim light in the second colour.</summary>
    GlowingRim,
    /// <summary>The outer half of the ring's tube in the second colour.</summary>
    TwoTone,
}
