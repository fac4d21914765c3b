using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Benchmarks;

/// <summary>
/// Frame benchmarks without tiered compilation: a frame is short, and code the JIT re-compiles part-way through the
/// run made repeated runs disagree by a factor of three. Compiled once, fully optimised, runs agree.
/// </summary>
public sealed class SteadyFrameConfig : ManualConfig
{
    public SteadyFrameConfig() =>
        AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1)
            .WithWarmupCount(5)
            .WithIterationCount(20)
            .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")));
}
