using BenchmarkDotNet.Running;

namespace Starquill.Bench;

/// <summary>
/// Runs the benchmarks of this assembly. Pick them with a filter, for example
/// <c>dotnet run -c Release --project bench/Starquill.Bench -- --filter '*Helper*'</c>.
/// <c>-- store-latency</c> measures preference-store write latency percentiles instead;
/// <c>-- board-steady [frames]</c> measures bytes and time per frame of a full board over a long run;
/// <c>-- scene-steady [frames] [cold]</c> the real game scene with the waves running, frame by frame, with the world step's parts;
/// <c>-- balance [minutes] [buy|nobuy] [fps]</c> plays the board with a simple bot and prints the economy over time;
/// <c>-- balance-week [days] [folder]</c> plays an active, a casual and an idle player through a simulated week and writes a report with plots;
/// <c>-- combat-balance [level,level,...]</c> prints the highest round a shooting row of each item level wins;
/// <c>-- side-doors</c> runs the ways a save could be lost outside play against a scratch folder and prints a table;
/// <c>-- board-fuzz [seeds] [bursts]</c> plays the game with random input and checks its invariants after every burst.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "side-doors")
        {
            var dll = Path.Combine(AppContext.BaseDirectory, "Starquill.dll");
            bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            var cases = SideDoors.Run(Path.GetTempPath(), dll, fast: true, window: window);
            Console.Write(SideDoors.Table(cases));
            if (!window) Console.WriteLine("(no DISPLAY: the locale cases, which open the window, were not run)");
            Environment.ExitCode = cases.All(c => c.Passed) ? 0 : 1;
            return;
        }
        if (args.Length > 0 && args[0] == "store-latency")
        {
            StoreLatency.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 20000);
            return;
        }
        if (args.Length > 0 && args[0] == "board-steady")
        {
            BoardSteadyState.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 36000);
            return;
        }
        if (args.Length > 0 && args[0] == "scene-steady")
        {
            SceneSteadyState.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 3600, args.Length > 2 && args[2] == "cold");
            return;
        }
        if (args.Length > 0 && args[0] == "balance")
        {
            double minutes = args.Length > 1 && double.TryParse(args[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 60;
            bool buy = args.Length <= 2 || args[2] != "nobuy";
            int fps = args.Length > 3 && int.TryParse(args[3], out var f) ? f : 20;
            BalanceBot.Run(minutes, buy, fps);
            return;
        }
        if (args.Length > 0 && args[0] == "balance-week")
        {
            int days = args.Length > 1 && int.TryParse(args[1], out var d) ? d : 7;
            Environment.ExitCode = WeekReport.Run(days, args.Length > 2 ? args[2] : "balance-week");
            return;
        }
        if (args.Length > 0 && args[0] == "board-fuzz")
        {
            int seeds = args.Length > 1 && int.TryParse(args[1], out var ns) ? ns : 20;
            int bursts = args.Length > 2 && int.TryParse(args[2], out var nb) ? nb : 200;
            Starquill.Engine.Log.Console = false;
            int failed = 0;
            for (int seed = 1; seed <= seeds; seed++)
            {
                try { Console.WriteLine($"seed {seed}: {BoardFuzz.Run(seed, bursts)}"); }
                catch (InvalidOperationException e) { failed++; Console.WriteLine($"seed {seed}: FAILED {e.Message}"); }
            }
            Environment.ExitCode = failed == 0 ? 0 : 1;
            return;
        }
        if (args.Length > 0 && args[0] == "combat-balance")
        {
            var levels = args.Length > 1
                ? Array.ConvertAll(args[1].Split(','), t => int.Parse(t, System.Globalization.CultureInfo.InvariantCulture))
                : new[] { 1, 2, 3, 5, 7, 9, 12, 15, 18, 21, 24, 27, 30 };
            Starquill.Engine.Log.Console = false;
            BalanceSimulation.Report(levels, Console.Out);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
