using Game.Sound;

namespace Authoring.Sounds;

/// <summary>
/// Makes every sound of the game from oscillators, noise and envelopes, nothing recorded. Noise comes from a seeded
/// generator of its own, so the same seed gives the same samples on every run and every machine.
/// </summary>
public sealed class SoundSynth(uint seed)
{
    public const int SampleRate = 44100;

    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Each sound's samples, -1 to 1, by its name in <see cref="SoundNames"/>.</summary>
    public static IReadOnlyDictionary<string, float[]> CreateAll(uint seed)
    {
        var synth = new SoundSynth(seed);
        return new Dictionary<string, float[]>
        {
            [SoundNames.Mow] = synth.Mow(),
            [SoundNames.Collapse] = synth.Sweep(520f, 230f),
            [SoundNames.Expand] = synth.Sweep(230f, 560f),
            [SoundNames.Crash] = synth.Crash(),
            [SoundNames.Finish] = synth.Finish(),
            [SoundNames.Coin] = synth.Coin(),
            [SoundNames.Click] = synth.Click(),
        };
    }

    /// <summary>A second of blades whirring over a low motor hum; every part repeats a whole number of times, so it loops without a seam.</summary>
    private float[] Mow()
    {
        const int length = SampleRate;
        const int overlap = SampleRate / 10;
        var noise = new float[length + overlap];
        float low = 0f, lower = 0f;
        for (var i = 0; i < noise.Length; i++)
        {
            // Band-limited: the difference of two low-passes keeps the rustle and drops hiss and rumble.
            var white = Noise();
            low += (white - low) * 0.25f;
            lower += (white - lower) * 0.03f;
            noise[i] = low - lower;
        }
        // The tail fades into the head, so the loop's end meets its start.
        for (var i = 0; i < overlap; i++)
        {
            var t = (float)i / overlap;
            noise[i] = noise[i] * t + noise[length + i] * (1f - t);
        }
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / SampleRate;
            var chop = 0.6f + 0.4f * MathF.Sin(Tau * 24f * t);
            var hum = 0.35f * MathF.Sin(Tau * 55f * t) + 0.18f * MathF.Sin(Tau * 110f * t) + 0.08f * MathF.Sin(Tau * 165f * t);
            samples[i] = noise[i] * 2.2f * chop + hum * (0.8f + 0.2f * MathF.Sin(Tau * 3f * t));
        }
        return Normalise(samples, 0.5f, fadeEdges: false);
    }

    /// <summary>A short gliding tone with a breath of air: the ring closing (falling) or opening (rising).</summary>
    private float[] Sweep(float from, float to)
    {
        var samples = new float[Samples(0.17f)];
        var phase = 0f;
        var air = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / samples.Length;
            var frequency = from * MathF.Pow(to / from, t);
            phase += Tau * frequency / SampleRate;
            air += (Noise() - air) * 0.08f;
            var envelope = MathF.Min(1f, i / (0.006f * SampleRate)) * MathF.Pow(1f - t, 1.5f);
            samples[i] = envelope * (MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase) + 0.6f * air);
        }
        return Normalise(samples, 0.7f);
    }

    /// <summary>A thump, a burst of rubble and a few clanging partials.</summary>
    private float[] Crash()
    {
        var samples = new float[Samples(0.75f)];
        var phase = 0f;
        var rubble = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            phase += Tau * (40f + 60f * MathF.Exp(-t * 12f)) / SampleRate;
            rubble += (Noise() - rubble) * (0.05f + 0.3f * MathF.Exp(-t * 8f));
            var thump = MathF.Sin(phase) * MathF.Exp(-t * 6f);
            var clang = (MathF.Sin(Tau * 431f * t) + 0.7f * MathF.Sin(Tau * 693f * t) + 0.4f * MathF.Sin(Tau * 1187f * t)) * MathF.Exp(-t * 9f);
            var attack = MathF.Min(1f, i / (0.002f * SampleRate));
            samples[i] = attack * (1.1f * thump + 1.6f * rubble * MathF.Exp(-t * 4.5f) + 0.25f * clang);
        }
        return Normalise(samples, 0.9f);
    }

    /// <summary>A rising major arpeggio of bells with a sparkle on top.</summary>
    private float[] Finish()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float spacing = 0.085f;
        var samples = new float[Samples(1.2f)];
        var sparkle = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var value = 0f;
            for (var n = 0; n < notes.Length; n++)
            {
                var local = t - n * spacing;
                if (local < 0f) continue;
                var f = notes[n];
                var bell = MathF.Sin(Tau * f * local) + 0.4f * MathF.Sin(Tau * 2f * f * local) + 0.15f * MathF.Sin(Tau * 3.01f * f * local);
                value += bell * MathF.Exp(-local * 3.5f) * MathF.Min(1f, local / 0.004f);
            }
            var white = Noise();
            sparkle = white - sparkle * 0.6f;
            var sparkleStart = t - notes.Length * spacing;
            if (sparkleStart > 0f) value += 0.12f * sparkle * MathF.Exp(-sparkleStart * 6f);
            samples[i] = value;
        }
        return Normalise(samples, 0.8f);
    }

    /// <summary>Two quick bright notes, a fourth apart.</summary>
    private float[] Coin()
    {
        var samples = new float[Samples(0.22f)];
        const float switchAt = 0.055f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var (f, local) = t < switchAt ? (987.77f, t) : (1318.51f, t - switchAt);
            // A softened square: bright but not harsh.
            var tone = MathF.Tanh(3f * MathF.Sin(Tau * f * t));
            var envelope = t < switchAt ? 1f : MathF.Exp(-local * 14f);
            samples[i] = tone * envelope * MathF.Min(1f, i / (0.002f * SampleRate));
        }
        return Normalise(samples, 0.6f);
    }

    /// <summary>A soft, short tick.</summary>
    private float[] Click()
    {
        var samples = new float[Samples(0.05f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            samples[i] = (MathF.Sin(Tau * 1500f * t) + 0.4f * MathF.Sin(Tau * 3100f * t) + 0.2f * Noise()) * MathF.Exp(-t * 90f);
        }
        return Normalise(samples, 0.6f);
    }

    private const float Tau = MathF.PI * 2f;

    private static int Samples(float seconds) => (int)(seconds * SampleRate);

    /// <summary>White noise, -1 to 1, from a xorshift generator.</summary>
    private float Noise()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/>; the last few milliseconds fade out so no sound ends in a click.</summary>
    private static float[] Normalise(float[] samples, float peak, bool fadeEdges = true)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        var gain = max > 0f ? peak / max : 0f;
        var fade = fadeEdges ? Math.Min(samples.Length, Samples(0.005f)) : 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var edge = i >= samples.Length - fade ? (float)(samples.Length - 1 - i) / fade : 1f;
            samples[i] *= gain * edge;
        }
        return samples;
    }
}
