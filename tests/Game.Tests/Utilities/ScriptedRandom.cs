using Engine.Core;

namespace Game.Tests.Utilities;

/// <summary>
/// A random source that returns a script of integer draws, behind a generator to hand to what draws.
/// A draw outside the asked range, or past the end of the script, fails the test.
/// </summary>
internal sealed class ScriptedRandom : Random
{
    private readonly Queue<int> _draws;

    private ScriptedRandom(IEnumerable<int> draws)
    {
        _draws = new Queue<int>(draws);
        Generator = new GameRandom { Source = this };
    }

    /// <summary>The generator that draws the script.</summary>
    public GameRandom Generator { get; }

    /// <summary>The (min, max) of every draw so far.</summary>
    public List<(int Min, int Max)> Ranges { get; } = new();

    public int Remaining => _draws.Count;

    public static ScriptedRandom Of(params int[] draws) => new(draws);

    /// <summary>Draws that make <see cref="GameRandom.Value"/> return the given values (multiples of 2^-24 in 0..1).</summary>
    public static ScriptedRandom OfValues(params double[] values) => new(values.Select(v => checked((int)Math.Round(v * 16_777_216))));

    public override int Next(int minValue, int maxValue)
    {
        Ranges.Add((minValue, maxValue));
        if (!_draws.TryDequeue(out var draw)) throw new InvalidOperationException($"An unscripted draw in [{minValue}, {maxValue}).");
        if (draw < minValue || draw >= maxValue) throw new InvalidOperationException($"The scripted draw {draw} is outside [{minValue}, {maxValue}).");
        return draw;
    }
}
