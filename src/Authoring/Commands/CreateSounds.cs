using Authoring.Sounds;
using Engine.Core;

namespace Authoring.Commands;

/// <summary>Synthesises every sound of the game into assets/sounds as WAV files.</summary>
public static class CreateSounds
{
    public const string Name = "create-sounds";

    // A fixed seed keeps regenerated files identical, so they do not churn in version control.
    public const uint Seed = 20261224;

    public static int Run(Assets assets, TextWriter output)
    {
        Directory.CreateDirectory(assets.SoundFolder);
        foreach (var (name, samples) in SoundSynth.CreateAll(Seed))
        {
            var path = assets.SoundPath(name);
            AtomicFile.WriteAllBytes(path, WavFile.Encode(samples, SoundSynth.SampleRate));
            output.WriteLine($"{assets.Describe(path)}: {samples.Length / (float)SoundSynth.SampleRate:0.00} s");
        }
        return AuthoringCommandLine.Succeeded;
    }
}
