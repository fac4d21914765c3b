using System.Text;
using Engine;
using Engine.Rendering;

namespace Game.Dev;

/// <summary>The frame rate over the last 30 frames of real time, as a whole number in a text label; nothing is allocated per frame.</summary>
public sealed class FpsCounter : Component
{
    public const int SampleCount = 30;

    private readonly List<float> _samples = new(SampleCount);
    private readonly StringBuilder _sb = new();
    private int _index;

    /// <summary>The label; its own object's by default.</summary>
    public ChildRef<TextLabel> Text { get; set; } = new("");

    protected override void Update()
    {
        var delta = World.Time.UnscaledDeltaTime;
        if (_samples.Count < SampleCount) _samples.Add(delta);
        else
        {
            _samples[_index] = delta;
            _index = (_index + 1) % _samples.Count;
        }
        var sum = 0f;
        foreach (var sample in _samples) sum += sample;
        var fps = sum > 0f ? _samples.Count / sum : 0f;
        _sb.Clear().Append(GameMath.RoundHalfEven(fps));
        Text.Value.SetText(_sb);
    }
}
