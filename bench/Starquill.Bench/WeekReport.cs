/*
 * Plays all player kinds at once, one task each, then turns the finished weeks into plots, a CSV
 * table and a Markdown report in one folder. Nothing is drawn or written until every task has
 * ended, so the output methods only read completed PlayerWeek records. The weeks stay in the order
 * of PlayerKind.All throughout, and the plot colours are picked by that position. Times are hours
 * since the week began; plots divide them by 24 for their day axis, and tables cut them into days
 * at multiples of 24.
 */
using System.Globalization;
using System.Text;
using ScottPlot;

namespace Starquill.Bench;

/// <summary>
/// The week of the three kinds of player (<see cref="WeekBot"/>), played side by side, written as a
/// report folder: <c>report.md</c> (end-of-day figures, the longest waits, the offline offers),
/// <c>samples.csv</c>, and plots of coins, item level, player level and round over the week and of
/// where each player waited with nothing to do.
/// <c>dotnet run -c Release --project bench/Starquill.Bench -- balance-week [days] [folder]</c>
/// </summary>
public static class WeekReport
{
    public static int Run(int days, string folder)
    {
        Starquill.Engine.Log.Console = false;
        Directory.CreateDirectory(folder);
        var started = DateTime.UtcNow;
        // ToArray runs the lazy Select now, so all tasks start together and each kind is played
        // just once. The kinds share the seed, and WeekBot mixes in the day and the session's
        // hour, so each session gets its own.
        var weeks = PlayerKind.All
            .Select(kind => Task.Run(() => WeekBot.Play(kind, days, seed: 11)))
            .ToArray();
        // Blocks until the last week is played. If a bot throws, this rethrows it inside an
        // AggregateException, with the folder created but no report file written.
        Task.WaitAll(weeks);
        // Results come in task order, not finishing order, which keeps index i on the same kind
        // and colour in each plot.
        var results = weeks.Select(t => t.Result).ToArray();

        Plot(results, folder, "coins.png", "Coins held (log10)", s => s.Log10Coins);
        Plot(results, folder, "item-level.png", "Highest item level", s => s.ItemLevel);
        Plot(results, folder, "player-level.png", "Player level", s => s.PlayerLevel);
        Plot(results, folder, "round.png", "Round", s => s.Round);
        Plot(results, folder, "per-second.png", "Earnings per second (log10)", s => s.Log10PerSecond);
        PlotWaits(results, folder, days);
        PlotAchievements(results, folder, days);
        WriteCsv(results, folder);
        var report = Markdown(results, days, DateTime.UtcNow - started);
        File.WriteAllText(Path.Combine(folder, "report.md"), report);
        Console.WriteLine(report);
        Console.WriteLine($"Report written to {Path.GetFullPath(folder)}");
        return 0;
    }

    /// <summary>
    /// Matched by position to PlayerKind.All. A kind added there needs a colour here too, or the
    /// plots index past the end of this array.
    /// </summary>
    static readonly Color[] Colors = { Colors_.Active, Colors_.Casual, Colors_.Idle };

    static class Colors_
    {
        public static readonly Color Active = Color.FromHex("#d1495b"), Casual = Color.FromHex("#00798c"), Idle = Color.FromHex("#edae49");
    }

    static void Plot(PlayerWeek[] weeks, string folder, string file, string title, Func<Sample, double> value)
    {
        var plot = new ScottPlot.Plot();
        for (int i = 0; i < weeks.Length; i++)
        {
            var samples = weeks[i].Samples;
            var line = plot.Add.Scatter(samples.Select(s => s.Hours / 24).ToArray(), samples.Select(value).ToArray());
            line.LegendText = weeks[i].Kind.Name;
            line.Color = Colors[i];
            line.LineWidth = 2;
            line.MarkerSize = 0;
            // A value holds until the next sample, so the hours between sessions show as a flat
            // line and then a jump, not as a slope of progress that never happened.
            line.ConnectStyle = ConnectStyle.StepHorizontal;
        }
        Finish(plot, title, "day of the week (0 = Monday 0:00)");
        plot.SavePng(Path.Combine(folder, file), 1000, 520);
    }

    /// <summary>The longest wait of every session, so the plot shows where the slack is even when it is short.</summary>
    static void PlotWaits(PlayerWeek[] weeks, string folder, int days)
    {
        var plot = new ScottPlot.Plot();
        for (int i = 0; i < weeks.Length; i++)
        {
            // Waits are grouped by the start of their session, rounded so that tiny floating-point
            // differences can't split a group. For the casual player a wait at 37.1 h lies in day
            // 2, whose sessions start at 32, 37 and 44 h, so its key is 37.
            var longest = weeks[i].Waits.GroupBy(w => Math.Round(weeks[i].Kind.SessionStart(w.Hours), 3))
                .Select(g => g.MaxBy(w => w.Seconds)).ToArray();
            // A player who never waited gets no points and no legend entry; the others keep their
            // colours, since i still counts that player.
            if (longest.Length == 0) continue;
            var points = plot.Add.Scatter(longest.Select(w => w.Hours / 24).ToArray(), longest.Select(w => w.Seconds).ToArray());
            points.LegendText = weeks[i].Kind.Name;
            points.Color = Colors[i];
            points.LineWidth = 0;
            points.MarkerSize = 7;
        }
        Finish(plot, "Longest wait with nothing to do in each session (seconds)", "day of the week (0 = Monday 0:00)");
        // The top is 15 % above the longest wait of all players but at least 30 s: 40 s gives 46,
        // while 20 s would give 23 and so stays at 30. DefaultIfEmpty keeps Max from throwing when
        // nobody waited.
        plot.Axes.SetLimits(0, days, 0, Math.Max(30, weeks.SelectMany(w => w.Waits).Select(w => w.Seconds).DefaultIfEmpty(0).Max() * 1.15));
        plot.SavePng(Path.Combine(folder, "waits.png"), 1000, 520);
    }

    /// <summary>How many achievements each player has reached, over the week.</summary>
    static void PlotAchievements(PlayerWeek[] weeks, string folder, int days)
    {
        var plot = new ScottPlot.Plot();
        for (int i = 0; i < weeks.Length; i++)
        {
            // Sorted times become a running count. Reached at 12 h and 36 h in a 7-day run, the
            // points are (0, 0), (0.5, 1), (1.5, 2) and (7, 2); the last one carries the line to
            // the plot's right edge.
            var times = weeks[i].AchievementsReached.Values.Order().ToList();
            var xs = new List<double> { 0 };
            var ys = new List<double> { 0 };
            for (int n = 0; n < times.Count; n++) { xs.Add(times[n] / 24); ys.Add(n + 1); }
            xs.Add(days);
            ys.Add(times.Count);
            var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray());
            line.LegendText = weeks[i].Kind.Name;
            line.Color = Colors[i];
            line.LineWidth = 2;
            line.MarkerSize = 0;
            line.ConnectStyle = ConnectStyle.StepHorizontal;
        }
        Finish(plot, "Achievements reached", "day of the week (0 = Monday 0:00)");
        plot.SavePng(Path.Combine(folder, "achievements.png"), 1000, 520);
    }

    /// <summary>The achievements a week left each player, and when each of the others was reached.</summary>
    static void AchievementLines(StringBuilder sb, PlayerWeek w)
    {
        var inv = CultureInfo.InvariantCulture;
        // A PlayerWeek holds only the ids that were reached, so the full table is loaded to get
        // the total and to list the ids still locked.
        var table = DataTables.Load(new Starquill.Engine.AssetStore(Starquill.Engine.AssetStore.Locate())).Achievements;
        sb.Append(inv, $"\nAchievements: {w.AchievementsReached.Count} of {table.Count} reached, {w.AchievementsClaimed} claimed on the page for {w.AchievementDiamonds} diamonds and +{w.AchievementBonus} % earnings. Reached: ");
        sb.AppendJoin(", ", w.AchievementsReached.OrderBy(p => p.Value).Select(p => string.Create(inv, $"{p.Key} {WeekBot.Clock(p.Value)}")));
        sb.Append(". Still locked: ");
        sb.AppendJoin(", ", table.Rows.Where(r => !w.AchievementsReached.ContainsKey(r.Id)).Select(r => r.Id));
        sb.Append(".\n");
    }

    static void Finish(ScottPlot.Plot plot, string title, string x)
    {
        plot.Title(title);
        plot.XLabel(x);
        plot.ShowLegend(Alignment.UpperLeft);
    }

    static void WriteCsv(PlayerWeek[] weeks, string folder)
    {
        var sb = new StringBuilder("player,hours,played_minutes,log10_coins,item_level,player_level,round,log10_per_second\n");
        // The invariant culture writes decimals with a point; a decimal comma would split a number
        // into two columns.
        foreach (var w in weeks)
            foreach (var s in w.Samples)
                sb.Append(CultureInfo.InvariantCulture, $"{w.Kind.Name},{s.Hours:0.###},{s.PlayedMinutes:0.#},{s.Log10Coins:0.###},{s.ItemLevel},{s.PlayerLevel},{s.Round},{s.Log10PerSecond:0.###}\n");
        File.WriteAllText(Path.Combine(folder, "samples.csv"), sb.ToString());
    }

    static string Markdown(PlayerWeek[] weeks, int days, TimeSpan took)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"# Balance week ({days} days, bot at {WeekBot.Fps} frames/s, played in {took.TotalMinutes:0.0} min)\n\n");
        foreach (var w in weeks)
        {
            sb.Append(inv, $"## {w.Kind.Name}: {w.Kind.About}\n\n");
            sb.Append(inv, $"Played {w.PlayedSeconds / 3600:0.0} h; bought {w.Bought} items, {w.Upgrades} equipment upgrades, {w.BoostsTaken} boosts, {w.TimeJumps} one-day time jumps, {w.BonusesTaken} flying bonuses, {w.RewardsDoubled} rewards doubled, {w.Offers.Count} offline offers, {w.QuestsClaimed} daily quest levels claimed, {w.Spins} wheel spins ({Spins(w)}).\n\n");
            if (w.Errors.Count > 0) sb.Append(inv, $"**{w.Errors.Count} errors logged**, the first: {w.Errors[0]}\n\n");
            // TutorialSeconds stays at -1 until the lesson is done. The inner text is formatted
            // with its own culture argument because the outer one doesn't reach into an already
            // built string.
            sb.Append(inv, $"First-play lesson: {(w.TutorialSeconds < 0 ? "not finished" : string.Create(inv, $"followed to its end in {w.TutorialSeconds:0} s of the first session (steps {string.Join(' ', w.TutorialSteps)})"))}.\n\n");
            sb.Append("| end of day | coins | item level | player level | round | per second | longest wait | waits ≥ 1 min | achievements |\n|---|---|---|---|---|---|---|---|---|\n");
            for (int d = 1; d <= days; d++)
            {
                // Samples are in time order, so this is the state at the end of the day's last
                // session, for instance about 21.67 h on day 1 for the active player.
                var last = w.Samples.LastOrDefault(s => s.Hours < d * 24);
                // A wait belongs to the day it began in; the half-open range puts one at exactly
                // 24 h in day 2 only.
                var waits = w.Waits.Where(x => x.Hours >= (d - 1) * 24 && x.Hours < d * 24).ToArray();
                double longest = waits.Select(x => x.Seconds).DefaultIfEmpty(0).Max();
                // The waits are this day's alone, while the achievements column is a running total
                // since the week began.
                sb.Append(inv, $"| {d} | {Amount(last.Log10Coins)} | {last.ItemLevel} | {last.PlayerLevel} | {last.Round} | {Amount(last.Log10PerSecond)} | {longest:0} s | {waits.Count(x => x.Seconds >= 60)} | {w.AchievementsReached.Values.Count(h => h < d * 24)} |\n");
            }
            AchievementLines(sb, w);
            var worst = w.Waits.OrderByDescending(x => x.Seconds).Take(5).ToArray();
            if (worst.Length > 0)
            {
                sb.Append("\nLongest waits: ");
                sb.AppendJoin("; ", worst.Select(x => string.Create(inv, $"{x.Seconds:0} s at {WeekBot.Clock(x.Hours)} ({x.Reason})")));
                sb.Append('\n');
            }
            sb.Append("\nDay 1, after each session:\n\n| session end | item level | player level | round | coins | per second |\n|---|---|---|---|---|---|\n");
            foreach (var e in w.SessionEnds.Where(e => e.Hours < 24))
                sb.Append(inv, $"| {WeekBot.Clock(e.Hours)} | {e.ItemLevel} | {e.PlayerLevel} | {e.Round} | {Amount(e.Log10Coins)} | {Amount(e.Log10PerSecond)} |\n");
            var firstDay = w.Offers.Where(o => o.Hours < 24).ToArray();
            if (firstDay.Length > 0)
            {
                sb.Append("\nOffline offers taken on day 1: ");
                // Coins already include the multiplier shown after them. Max with 1 keeps the
                // logarithm at zero or above, where an offer of 0 would give minus infinity.
                sb.AppendJoin("; ", firstDay.Select(o => string.Create(inv, $"{WeekBot.Clock(o.Hours)} after {o.AwaySeconds / 3600:0.0} h away, {o.PaidSeconds / 3600:0.00} h paid, {Amount(Math.Log10(Math.Max(1, o.Coins)))} coins (×{o.Times})")));
                sb.Append('\n');
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    static string Spins(PlayerWeek w) =>
        w.SpinRewards.Count == 0 ? "none" : string.Join(", ", w.SpinRewards.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {p.Value}")));

    /// <summary>A number from its log10: K, M, B and T for thousands, then powers of ten.</summary>
    static string Amount(double log10)
    {
        if (log10 < 3) return Math.Pow(10, log10).ToString("0", CultureInfo.InvariantCulture);
        // Counts whole groups of three digits, at least 1 here. For 7.5 the unit is 2 and the
        // mantissa 10^1.5, giving 31.62M.
        int unit = (int)(log10 / 3);
        double mantissa = Math.Pow(10, log10 - unit * 3);
        // Letters reach up to a log10 just under 15. Beyond that the mantissa is taken again from
        // the fraction alone: 16.2 has unit 5 and becomes 1.58e16.
        return unit <= 4
            ? mantissa.ToString("0.##", CultureInfo.InvariantCulture) + "KMBT"[unit - 1]
            : Math.Pow(10, log10 - Math.Floor(log10)).ToString("0.##", CultureInfo.InvariantCulture) + "e" + ((int)Math.Floor(log10)).ToString(CultureInfo.InvariantCulture);
    }
}
