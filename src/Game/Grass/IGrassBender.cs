namespace Game.Grass;

/// <summary>The level's grass bender: rewrites the bend map every frame from the eraser; it has no operations.</summary>
public interface IGrassBender;
