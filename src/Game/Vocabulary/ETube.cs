namespace Game.Vocabulary;

/// <summary>Tube size class, named by the tube's radius (R_02 is 0.2).</summary>
public enum ETube
{
    None = 0,
    R_02 = 1,
    R_04 = 2,
    R_06 = 3,
    R_08 = 4,
    R_10 = 5,
}
