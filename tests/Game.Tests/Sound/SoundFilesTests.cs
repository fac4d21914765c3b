/*
 * Checks the synthesised sounds from three sides. One test runs the create-sounds command twice
 * into a temporary assets folder and compares the bytes with each other and with the shipped
 * files. Another calls the synthesiser directly with two seeds, and the last reads the shipped
 * files as raw WAV data at fixed offsets. xUnit makes a new instance for each test, so each gets
 * its own temporary folder, which Dispose deletes.
 */
using System.Buffers.Binary;
using Authoring.Commands;
using Authoring.Sounds;
using Engine.Core;
using Game.Sound;
using Game.Tests.Configs;

namespace Game.Tests.Sound;

/// <summary>The synthesised sounds: reproducible, the committed files what the command makes, each a real, clean sound.</summary>
public sealed class SoundFilesTests : IDisposable
{
    private readonly TempDirectory _root = new();

    public void Dispose() => _root.Dispose();

    [Fact]
    public void Create_sounds_writes_every_sound_identical_on_regeneration_and_identical_to_the_committed_files()
    {
        var assets = new Assets(_root.Path);
        var output = new StringWriter();

        Assert.Equal(AuthoringCommandLine.Succeeded, AuthoringCommandLine.Run(["create-sounds"], () => assets, output));
        // Read into memory before the second run, which writes to the same paths; read later, both
        // sides would come from the second run.
        var first = SoundNames.All.ToDictionary(name => name, name => File.ReadAllBytes(assets.SoundPath(name)));
        Assert.Equal(AuthoringCommandLine.Succeeded, AuthoringCommandLine.Run(["create-sounds"], () => assets, output));

        foreach (var name in SoundNames.All)
        {
            Assert.Equal(first[name], File.ReadAllBytes(assets.SoundPath(name)));
            Assert.True(first[name].AsSpan().SequenceEqual(File.ReadAllBytes(ConfigFixture.ShippedAssets.SoundPath(name))),
                $"assets/sounds/{name}.wav is not what create-sounds makes: run it and commit the files.");
        }
    }

    [Fact]
    public void Another_seed_gives_other_noise()
    {
        var a = SoundSynth.CreateAll(CreateSounds.Seed)[SoundNames.Mow];
        var b = SoundSynth.CreateAll(CreateSounds.Seed + 1)[SoundNames.Mow];

        Assert.False(a.AsSpan().SequenceEqual(b));
    }

    [Fact]
    public void Every_sound_is_a_mono_16_bit_wav_that_is_loud_enough_never_clips_and_ends_in_silence_except_the_seamless_loop()
    {
        foreach (var name in SoundNames.All)
        {
            var bytes = File.ReadAllBytes(ConfigFixture.ShippedAssets.SoundPath(name));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // In the header, the format tag is at byte 20 (1 is PCM), the channel count at 22, the
            // sample rate at 24 and the bits per sample at 34.
            Assert.Equal((1, 1, SoundSynth.SampleRate, 16), (Short(bytes, 20), Short(bytes, 22), BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)), Short(bytes, 34)));
            // The samples follow a 44-byte header at two bytes each, so a file of 1044 bytes holds
            // 500.
            var samples = new short[(bytes.Length - 44) / 2];
            for (var i = 0; i < samples.Length; i++) samples[i] = (short)Short(bytes, 44 + i * 2);
            // Widened to int first, because Math.Abs throws on the short -32768.
            var peak = samples.Max(s => Math.Abs((int)s));
            // The peak must lie from 10922 to 32766, so a single sample at full scale counts as
            // clipping.
            Assert.InRange(peak, short.MaxValue / 3, short.MaxValue - 1);
            if (name == SoundNames.Mow)
            {
                // Where the loop starts again it moves no more than from one sample to the next inside it.
                var largestStep = samples.Zip(samples.Skip(1)).Max(p => Math.Abs(p.First - p.Second));
                Assert.True(Math.Abs(samples[^1] - samples[0]) <= largestStep, $"The loop jumps from {samples[^1]} to {samples[0]} where it starts again.");
            }
            else
                Assert.True(Math.Abs((int)samples[^1]) < 200, $"{name}.wav ends on {samples[^1]}, a click.");
        }
    }

    private static int Short(byte[] bytes, int at) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at));
}
