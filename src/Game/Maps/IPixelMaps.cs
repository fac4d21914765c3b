namespace Game.Maps;

/// <summary>Makes pixel map views on request.</summary>
public interface IPixelMaps
{
    /// <summary>A new view below this one's object.</summary>
    IPixelMap Add();
}
