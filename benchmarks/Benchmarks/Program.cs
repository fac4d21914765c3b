using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary><c>dotnet run -c Release --project benchmarks/Benchmarks -- --filter '*'</c></summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
