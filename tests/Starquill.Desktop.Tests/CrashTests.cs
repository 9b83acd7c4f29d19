using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Starquill.Desktop.Tests;

/// <summary>
/// The real game, playing itself in its window on one data folder, killed with SIGKILL at random
/// moments again and again. After every kill the save must be whole, hold every item (the board's
/// weight, which merges keep and boxes raise, never drops), hold coins the game had in memory less
/// than about a second before the kill, and start again showing what it holds.
/// </summary>
public class CrashTests : IDisposable
{
    const int Kills = 20;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sq-crash-" + Guid.NewGuid().ToString("N"));
    string Data => Path.Combine(_dir, "data");
    string Witness => Path.Combine(Data, "autoplay.witness");

    [WindowFact]
    public void Killed_at_random_moments_of_play_the_save_keeps_every_item_and_its_coins()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "CI=true but no DISPLAY is set: the run must provide an X display for the real window");
        var random = new Random(7);
        double weight = 0;
        int witnessed = 0;
        for (int kill = 1; kill <= Kills; kill++)
        {
            // Every other kill comes right after a merge drop, inside its animation.
            PlayAndKill(kill, TimeSpan.FromSeconds(1.5 + random.NextDouble() * 3.5),
                kill % 2 == 0 ? TimeSpan.FromMilliseconds(random.Next(0, 350)) : null);
            var lines = File.Exists(Witness) ? File.ReadAllLines(Witness) : Array.Empty<string>();
            var run = lines.Skip(witnessed).Where(l => l.Split(' ').Length == 6).ToList();
            witnessed = lines.Length;
            Assert.True(run.Count > 10, $"kill {kill}: the game hardly played ({run.Count} witness lines)");

            var save = ReadSave(kill);
            Assert.True(save.Weight >= weight, $"kill {kill}: the board's weight fell from {weight} to {save.Weight}: an item was lost");
            weight = save.Weight;
            AssertCoinsRecent(kill, save, run);

            // The next start shows what the save holds: it loads without an error and changes no cell or level.
            var again = DesktopProgram.Run(TimeSpan.FromSeconds(90), "--frames", "20", "--data-dir", Data, "--seed", "1");
            Assert.True(again.ExitCode == 0, $"kill {kill}: the next start failed ({again.ExitCode}):\n{again.Output}");
            Assert.DoesNotContain("[error]", again.Output);
            var after = ReadSave(kill);
            Assert.Equal(save.Cells, after.Cells);
            Assert.Equal((save.Level, save.Exp), (after.Level, after.Exp));
        }
    }

    void PlayAndKill(int kill, TimeSpan afterFirstWitness, TimeSpan? afterMergeDrop)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(DesktopProgram.DllPath);
        foreach (var a in new[] { "--data-dir", Data, "--seed", kill.ToString(CultureInfo.InvariantCulture), "--autoplay", kill.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"))) psi.Environment["ALSOFT_DRIVERS"] = "null";
        long before = File.Exists(Witness) ? new FileInfo(Witness).Length : 0;
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var started = Stopwatch.StartNew();
        while (!(File.Exists(Witness) && new FileInfo(Witness).Length > before))
        {
            Assert.False(p.HasExited, $"kill {kill}: the game exited before playing (code {(p.HasExited ? p.ExitCode : 0)})");
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(60), $"kill {kill}: the game did not start playing within a minute");
            Thread.Sleep(20);
        }
        Thread.Sleep(afterFirstWitness);
        if (afterMergeDrop is TimeSpan delay)
        {
            int merges = CountMerges();
            var waited = Stopwatch.StartNew();
            while (CountMerges() == merges && waited.Elapsed < TimeSpan.FromSeconds(15)) Thread.Sleep(5);
            Thread.Sleep(delay);
        }
        Assert.False(p.HasExited, $"kill {kill}: the game stopped by itself (code {(p.HasExited ? p.ExitCode : 0)})");
        p.Kill();            // SIGKILL: no handler runs, nothing is flushed
        p.WaitForExit();
    }

    int CountMerges() => File.Exists(Witness) ? File.ReadLines(Witness).Count(l => l.StartsWith("merge ", StringComparison.Ordinal)) : 0;

    sealed record Save(double Weight, string Cells, int Level, int Exp, double Coins, int CoinUnit);

    Save ReadSave(int kill)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(Data, "save.db")};Pooling=False");
        c.Open();
        using (var check = c.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check;";
            Assert.True((string)check.ExecuteScalar() == "ok", $"kill {kill}: the save failed its integrity check");
        }
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using (var read = c.CreateCommand())
        {
            read.CommandText = "SELECT key, value FROM preferences;";
            using var r = read.ExecuteReader();
            while (r.Read()) values[r.GetString(0)] = r.GetValue(1);
        }
        var cells = values.Where(kv => kv.Key.StartsWith("ItemStatic-", StringComparison.Ordinal))
            .Select(kv => (kv.Key, Level: Convert.ToInt32(kv.Value, CultureInfo.InvariantCulture))).OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList();
        double weight = cells.Where(kv => kv.Level > 0).Sum(kv => Math.Pow(2, kv.Level - 1));
        int Int(string key, int fallback) => values.TryGetValue(key, out var v) ? Convert.ToInt32(v, CultureInfo.InvariantCulture) : fallback;
        double coins = values.TryGetValue("PlayerCoins", out var m) ? double.Parse((string)m, CultureInfo.InvariantCulture) : 0;
        return new Save(weight, string.Join(",", cells.Select(kv => kv.Key + "=" + kv.Level.ToString(CultureInfo.InvariantCulture))),
            Int("PlayerLevel", 1), Int("PlayerExp", 0), coins, Int("PlayerCoinsUnit", 0));
    }

    /// <summary>
    /// The stored coins lie within what the game held in its last second and a half (the exact save
    /// comes once a second), or past its last witness line by no more than the game ever gained in one
    /// witness interval (the last tenth of a second before the kill goes unwitnessed).
    /// </summary>
    static void AssertCoinsRecent(int kill, Save save, List<string> run)
    {
        static double Value(double mantissa, int unit) => mantissa * Math.Pow(1000, unit);
        var samples = run.Select(l => l.Split(' ')).Select(f => (Time: double.Parse(f[0], CultureInfo.InvariantCulture),
            Coins: Value(double.Parse(f[1], CultureInfo.InvariantCulture), int.Parse(f[2], CultureInfo.InvariantCulture)))).ToList();
        double end = samples[^1].Time, last = samples[^1].Coins;
        var recent = samples.Where(s => s.Time >= end - 1.5).Select(s => s.Coins).ToList();
        double step = 0;
        for (int i = 1; i < samples.Count; i++) step = Math.Max(step, samples[i].Coins - samples[i - 1].Coins);
        double stored = Value(save.Coins, save.CoinUnit);
        double low = recent.Min(), high = Math.Max(recent.Max(), last + step), slack = 1e-9 * Math.Max(1, high);
        Assert.True(stored >= low - slack && stored <= high + slack,
            $"kill {kill}: the save holds {stored} coins, but in its last 1.5 s the game held {recent.Min()} to {recent.Max()} (largest gain in a tenth of a second: {step})");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
