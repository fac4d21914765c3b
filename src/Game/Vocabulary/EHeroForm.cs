namespace Game.Vocabulary;

/// <summary>Form of the hero ring: collapsed onto the tube, expanded around it, or on its way.</summary>
public enum EHeroForm
{
    None = 0,
    Collapsing = 1,
    Collapsed = 2,
    Expanding = 3,
    Expanded = 4,
}
