/*
 * Numbers the kinds of configuration record explicitly, so reordering the members changes no
 * value.
 */
namespace Game;

/// <summary>Kind of configuration record.</summary>
public enum EConfig
{
    Hero = 0,
    Gameplay = 1,
    Grass = 2,
    GrassAward = 3,
    GrassTypes = 4,
    Particles = 5,
    HeroColors = 6,
    Levels = 2000,
    Editor = 2001,
    Root = 100000,
}
