/*
 * Lists the hero's colour styles with explicit values, None being zero and so the enum's default.
 */
namespace Game;

/// <summary>Hero colour style.</summary>
public enum EHeroStyle
{
    None = 0,
    Blue = 1,
    DarkCyanide = 2,
    DarkGreen = 3,
    GrassGreen = 4,
    Green = 5,
    Gray = 6,
    Lemon = 7,
    LightPink = 8,
    OrangeRed = 9,
    Orange = 10,
    Pink = 11,
    Purple = 12,
    Red = 13,
    White = 14,
    Yellow = 15,
}
