using BenchmarkDotNet.Running;

namespace Starquill.Bench;

/// <summary>
/// Runs the benchmarks of this assembly. Pick them with a filter, for example
/// <c>dotnet run -c Release --project bench/Starquill.Bench -- --filter '*Helper*'</c>.
/// <c>-- store-latency</c> measures preference-store write latency percentiles instead.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "store-latency")
        {
            StoreLatency.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 20000);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
