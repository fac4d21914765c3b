namespace Game;

/// <summary>Kind of zone along the track.</summary>
public enum EZone
{
    None = 0,
    Tube = 1,
    TubeObstacle = 2,
    FloatingObstacle = 3,
}
