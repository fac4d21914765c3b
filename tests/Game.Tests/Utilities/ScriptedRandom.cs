using Engine.Core;

namespace Game.Tests.Utilities;

/// <summary>
/// A random source that returns a script of integer draws, installed as the shared generator until disposed.
/// A draw outside the asked range, or past the end of the script, fails the test.
/// </summary>
internal sealed class ScriptedRandom : Random, IDisposable
{
    private readonly Queue<int> _draws;
    private readonly Random _previous;

    private ScriptedRandom(IEnumerable<int> draws)
    {
        _draws = new Queue<int>(draws);
        _previous = GameRandom.Source;
        GameRandom.Source = this;
    }

    /// <summary>The (min, max) of every draw so far.</summary>
    public List<(int Min, int Max)> Ranges { get; } = new();

    public int Remaining => _draws.Count;

    public static ScriptedRandom Install(params int[] draws) => new(draws);

    /// <summary>Installs draws that make <see cref="GameRandom.Value"/> return the given values (multiples of 2^-24 in 0..1).</summary>
    public static ScriptedRandom InstallValues(params double[] values) => new(values.Select(v => checked((int)Math.Round(v * 16_777_216))));

    public override int Next(int minValue, int maxValue)
    {
        Ranges.Add((minValue, maxValue));
        if (!_draws.TryDequeue(out var draw)) throw new InvalidOperationException($"An unscripted draw in [{minValue}, {maxValue}).");
        if (draw < minValue || draw >= maxValue) throw new InvalidOperationException($"The scripted draw {draw} is outside [{minValue}, {maxValue}).");
        return draw;
    }

    public void Dispose() => GameRandom.Source = _previous;
}
