using BenchmarkDotNet.Running;

namespace Starquill.Bench;

/// <summary>
/// Runs the benchmarks of this assembly. Pick them with a filter, for example
/// <c>dotnet run -c Release --project bench/Starquill.Bench -- --filter '*Helper*'</c>.
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
