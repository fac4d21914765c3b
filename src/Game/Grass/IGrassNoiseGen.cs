using Engine.Rendering;

namespace Game.Grass;

/// <summary>The level's noise texture for the grass sway.</summary>
public interface IGrassNoiseGen
{
    Texture Texture { get; }
}
