using System.Globalization;
using Game.Configs;
using Game.Vocabulary;

namespace Game.Courses;

/// <summary>
/// The course of the day, drawn from the date alone so that every player meets the same one: about ninety units
/// of tubes (a par near thirty seconds), steps up and down, single obstacles, rows and alternations at the middle
/// levels' density, a finish pad, a sky and a view. A draw the autoplayer's course plan cannot pass is drawn again.
/// </summary>
public static class DailyCourse
{
    // Far more than a course ever needs (most pass on the first draw): reaching it means the generator is broken.
    public const int MaxDraws = 100;
    // The first demand comes after a few calm seconds, the last before the finish.
    private const int FirstDemandZ = 8;
    private const int LastDemandGap = 2;
    private const int MinTubeLength = 4;
    // Demands (obstacles and steps up) per thousand units of tube: the middle of the thirty levels lies about here.
    private const int MinDensity = 120;
    private const int MaxDensity = 170;

    private static readonly EGrass[] Grasses = [EGrass.Green, EGrass.Blue, EGrass.Pink, EGrass.Yellow, EGrass.Orange];
    private static readonly (EGrass, EGrass)[] WarmPairs = [(EGrass.Yellow, EGrass.Orange), (EGrass.Orange, EGrass.Pink)];
    private static readonly ETube[] Radii = [ETube.R_02, ETube.R_04, ETube.R_06, ETube.R_08, ETube.R_10];

    private static readonly string[][] Skies =
    [
        ["#2E7FE6", "#A9D8FF", "#FFD2B0"], ["#0090C8", "#7FE0F0", "#E8FFF8"], ["#F07A2A", "#FFD39A", "#FFF3DD"],
        ["#C2457A", "#FFB0C8", "#FFE8D0"], ["#3C9A2E", "#C8F0A0", "#FFFBE0"], ["#5A1A1A", "#C8502A", "#FFC080"],
        ["#0E1440", "#2C3C8C", "#7A6FC0"], ["#1FA38A", "#A8F0D8", "#FFF6C8"], ["#3A1F6E", "#9A5FC0", "#FFB38A"],
        ["#0B3C6E", "#2A8FBF", "#A8E6E0"],
    ];
    // Pads light enough to read against any sky and kept apart from the ring's white; accents darker for the bands.
    private static readonly string[] PadColours = ["#FFD9A8", "#FFD6E4", "#C8F0FF", "#FFE9A0", "#E8FFD8", "#FFD0B0", "#F4E0F8", "#C8D0FF"];
    private static readonly string[] Accents = ["#C9721C", "#E0529C", "#2A8FBF", "#5A1A1A", "#9A5FC0", "#1FA38A", "#23307A", "#FF9F43"];
    private static readonly string[] Pads = [FinishStretch.Plain, FinishStretch.Bands, FinishStretch.Hoops, FinishStretch.Steps];

    /// <summary>A course and how many draws before it were refused.</summary>
    public readonly record struct Draw(LevelDescription Level, int Redraws);

    // Obstacle runs, in half units so that every place is exact in the file: a row of bars 1.5 apart, a pair of
    // blocks 2 apart, an alternation 3.5 apart, or a single block or bar.
    private readonly record struct Run(string Kind, int Count, int EveryHalves);

    /// <summary>The course's name, which its scene carries too.</summary>
    public static string Name(DateOnly date) => SceneNames.Daily + " " + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <exception cref="InvalidOperationException">No draw of the date passed the course plan within <see cref="MaxDraws"/>.</exception>
    public static Draw For(DateOnly date, RootConfig configs)
    {
        for (var draw = 0; draw < MaxDraws; draw++)
        {
            var level = Generate(new SeededRandom(((ulong)(uint)date.DayNumber << 16) | (uint)draw), Name(date));
            if (CourseCheck.FirstConflict(level, configs) is null) return new Draw(level, draw);
        }
        throw new InvalidOperationException($"{Name(date)}: none of {MaxDraws} draws can be passed; the generator lays impossible courses.");
    }

    /// <summary>The seconds from the ring's start to the tubes' end at its steady speed: what a winning run takes.</summary>
    public static float ParSeconds(LevelDescription level, HeroConfig hero) => (level.TubesEnd - LevelScene.RingStartZ) / hero.Speed;

    private static LevelDescription Generate(SeededRandom random, string name)
    {
        var total = random.Between(88, 96);
        var tubes = Tubes(random, total);
        var stepsUp = tubes.Zip(tubes.Skip(1)).Count(p => p.Second.Radius > p.First.Radius);
        var demands = total * random.Between(MinDensity, MaxDensity) / 1000;
        var level = new LevelDescription
        {
            Sky = [.. random.Pick(Skies)],
            Tubes = tubes,
            Obstacles = Obstacles(random, Math.Max(4, demands - stepsUp), total),
            View = random.Pick(PlayView.Names),
            Finish = new FinishStretch(random.Between(8, 9), random.Pick(PadColours), random.Pick(Pads), random.Pick(Accents)),
        };
        level.Checked(name);
        return level;
    }

    private static List<TubeStep> Tubes(SeededRandom random, int total)
    {
        var tubes = new List<TubeStep>();
        var (radius, grass) = (random.Pick(Radii), random.Pick(Grasses));
        // A long first tube: the tap to start, then a few seconds to settle into the mowing.
        var length = random.Between(4, 6) * 2;
        for (var sum = 0; sum < total; sum += length)
        {
            if (tubes.Count > 0)
            {
                var previous = tubes[^1];
                radius = random.Pick(Radii.Where(r => r != previous.Radius).ToArray());
                grass = random.Pick(Grasses.Where(g => g != previous.Grass && !WarmPairs.Contains((g, previous.Grass)) && !WarmPairs.Contains((previous.Grass, g))).ToArray());
                length = random.Between(2, 7) * 2;
            }
            // The last tube takes what is left rather than leave a stub too short to read as a tube.
            if (total - sum - length < MinTubeLength) length = total - sum;
            tubes.Add(new TubeStep(radius, length, grass));
        }
        return tubes;
    }

    private static List<ObstaclePlace> Obstacles(SeededRandom random, int target, int total)
    {
        var runs = new List<Run>();
        for (var count = 0; count < target; count += runs[^1].Count)
        {
            var run = random.Between(0, 4) switch
            {
                0 => new Run(ObstaclePlace.OnTube, 1, 0),
                1 => new Run(ObstaclePlace.Floating, 1, 0),
                2 => new Run(ObstaclePlace.Floating, random.Between(2, 4), 3),
                3 => new Run(ObstaclePlace.OnTube, 2, 4),
                _ => new Run(ObstaclePlace.Alternating, random.Between(2, 4), 7),
            };
            runs.Add(run with { Count = Math.Min(run.Count, target - count) });
        }

        // Spread the runs over the course with gaps of random weight, each at least two units.
        var (from, to) = (FirstDemandZ * 2, (total - LastDemandGap) * 2);
        var free = to - from - runs.Sum(r => (r.Count - 1) * r.EveryHalves) - 4 * (runs.Count + 1);
        while (free < 0)
        {
            free += (runs[^1].Count - 1) * runs[^1].EveryHalves + 4;
            runs.RemoveAt(runs.Count - 1);
        }
        var weights = Enumerable.Range(0, runs.Count + 1).Select(_ => random.Between(1, 3)).ToArray();
        var places = new List<ObstaclePlace>();
        var at = from;
        for (var i = 0; i < runs.Count; i++)
        {
            at += 4 + free * weights[i] / weights.Sum();
            var run = runs[i];
            // An alternation cut down to one is a single block, its first obstacle.
            var kind = run.Kind == ObstaclePlace.Floating || (run.Kind == ObstaclePlace.Alternating && run.Count > 1) ? run.Kind : null;
            places.Add(new ObstaclePlace(at / 2f, kind, run.Count, run.Count > 1 ? run.EveryHalves / 2f : 0f));
            at += (run.Count - 1) * run.EveryHalves;
        }
        return places;
    }
}
