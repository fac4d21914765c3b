using System.Text;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Game.Dev;

/// <summary>
/// The frame rate over the last 30 frames drawn, from their real time, as a whole number in a text label: a frame that
/// runs several game steps counts once, and frames that ran none count at the next step. Nothing is allocated per frame.
/// </summary>
public sealed class FpsCounter : WorldComponent
{
    public const int SampleCount = 30;

    private readonly List<float> _samples = new(SampleCount);
    private readonly StringBuilder _sb = new();
    private int _index;

    /// <summary>The label; its own object's by default.</summary>
    public ChildRef<TextLabel> Text { get; set; } = new("");

    protected override void Update()
    {
        var frames = World.Time.RealFrames;
        if (frames == 0) return;
        var perFrame = World.Time.RealDeltaTime / frames;
        for (var i = 0; i < Math.Min(frames, SampleCount); i++) Add(perFrame);
        var sum = 0f;
        foreach (var sample in _samples) sum += sample;
        var fps = sum > 0f ? _samples.Count / sum : 0f;
        _sb.Clear().Append(GameMath.RoundHalfEven(fps));
        Text.Value.SetText(_sb);
    }

    private void Add(float seconds)
    {
        if (_samples.Count < SampleCount)
        {
            _samples.Add(seconds);
            return;
        }
        _samples[_index] = seconds;
        _index = (_index + 1) % _samples.Count;
    }
}
