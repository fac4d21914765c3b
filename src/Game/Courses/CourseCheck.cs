using Game.Configs;
using Game.Teaching;

namespace Game.Courses;

/// <summary>
/// Refuses a level no player can pass: obstacles and steps up so close together that the ring would have to be
/// open and closed at once. It asks the autoplayer's own plan of the course, measured on the ring the builder lays.
/// </summary>
internal static class CourseCheck
{
    /// <exception cref="LevelDescriptionException">Somewhere the ring must be open and closed at once.</exception>
    public static void Passable(LevelDescription level, IReadOnlyList<PlacedObstacle> obstacles, RootConfig configs)
    {
        if (FirstConflict(level, obstacles, configs) is { } conflict)
            throw new LevelDescriptionException(level.File, "obstacles",
                $"from z {conflict.FromZ:0.##} to {conflict.ToZ:0.##} the ring must be open and closed at once: move the obstacles or the step up there further apart");
    }

    /// <summary>The first stretch where the ring must be open and closed at once; null when the course can be passed.</summary>
    public static CourseSpan? FirstConflict(LevelDescription level, RootConfig configs) =>
        FirstConflict(level, level.Obstacles.SelectMany(o => o.Obstacles()).ToList(), configs);

    private static CourseSpan? FirstConflict(LevelDescription level, IReadOnlyList<PlacedObstacle> obstacles, RootConfig configs)
    {
        var tubes = new List<TubeSpan>();
        var z = 0f;
        for (var i = 0; i < level.Tubes.Count; i++)
        {
            var radius = LevelScene.SizeClass(level.Tubes[i].Radius, configs, level.File, $"tubes[{i}].radius").Radius;
            tubes.Add(new TubeSpan(z, z + level.Tubes[i].Length, radius));
            z += level.Tubes[i].Length;
        }
        var boxes = obstacles.Select(o => LevelScene.ObstacleBox(o, level, configs));
        return CoursePlan.Build(tubes, boxes, new RingGeometry(configs.Hero).Gauge, configs.Hero).FirstConflict();
    }
}
