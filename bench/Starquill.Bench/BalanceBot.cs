using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Bench;

/// <summary>
/// A simple player on the headless host, for the balance check: it opens every box that lands, merges
/// any equal pair (landing the result off the shooting row), keeps its best items on the earning rows,
/// and, with buying on, spends its coins on the item level that gives most board value per coin (the
/// way the coming shop sells them: first price × price coefficient ^ purchases). It plays through the
/// pointer like a person, one action at a time, and prints what the game shows over time.
/// <c>dotnet run -c Release --project bench/Starquill.Bench -- balance [minutes] [buy|nobuy] [fps]</c>
/// </summary>
public static class BalanceBot
{
    public static void Run(double minutes, bool buy, int fps)
    {
        Log.Console = false;
        var assets = new AssetStore(AssetStore.Locate());
        using var host = new HeadlessHost(new MemoryPreferenceStore(), seed: 7, assets: assets);
        host.FrameTicks = GameClock.TicksPerSecond / fps;
        GameLauncher.Boot(host.World);
        if (GameLauncher.StartupError != null) { Console.WriteLine(GameLauncher.StartupError); return; }
        var scene = Booted.Scene;
        var board = scene.Board;
        host.Step();

        Console.WriteLine($"Balance bot: {minutes} min of play, {(buy ? "buying items" : "boxes only")}, {fps} frames/s");
        Console.WriteLine("  time      unlocked  player  cells  items  best  coins       per second   bought");
        var checkpoints = new[] { 0.5, 1, 2, 3, 5, 10, 15, 20, 30, 45, 60, 90, 120, 180, 240, 360, 480, 720, 1080, 1440, 2160, 2880, 4320 };
        int next = 0;
        double firstMerge = -1;
        var firstReached = new SortedDictionary<int, double>();
        int bought = 0;
        long frames = (long)(minutes * 60 * fps);
        double nextDecision = 0;
        for (long f = 0; f < frames; f++)
        {
            double t = host.World.Time.UnscaledTime;
            if (t >= nextDecision && board._IsReady && !board._IsBeginDrag)
            {
                if (Act(host, board, buy, ref bought)) nextDecision = t + 0.2;
                else nextDecision = t + 0.5;
            }
            host.Step();
            int unlocked = PlayerData.LastLevelUnlocked;
            if (unlocked >= 2 && firstMerge < 0) firstMerge = host.World.Time.UnscaledTime;
            if (!firstReached.ContainsKey(unlocked)) firstReached[unlocked] = host.World.Time.UnscaledTime;
            while (next < checkpoints.Length && host.World.Time.UnscaledTime >= checkpoints[next] * 60)
            {
                Print(checkpoints[next], board, scene.Earnings, bought);
                next++;
            }
        }
        Console.WriteLine($"First merge after {firstMerge:0.0} s");
        Console.Write("Item levels first made (minutes):");
        foreach (var kv in firstReached) if (kv.Key > 1) Console.Write($" {kv.Key}@{kv.Value / 60:0.0}");
        Console.WriteLine();
        if (buy)
        {
            Console.Write("Purchases by item level:");
            for (int level = 1; level <= 30; level++)
            {
                int n = PlayerData.GetNumberBuyItemProfitCoefficient(level);
                if (n > 0) Console.Write($" {level}x{n}");
            }
            Console.WriteLine();
        }
    }

    static void Print(double minute, GameManager board, EarningManager earnings, int bought)
    {
        int items = 0, best = 0;
        for (int x = 0; x < board._Column; x++)
            for (int y = 0; y < board._Row; y++)
            {
                var n = board.GetNodeInGrid(x, y);
                if (n == null) continue;
                items++;
                best = Math.Max(best, n.GetLevel());
            }
        string time = minute < 60 ? $"{minute,5:0.#} min" : $"{minute / 60,5:0.#} h  ";
        Console.WriteLine($"  {time}  {PlayerData.LastLevelUnlocked,6}  {PlayerData.Level,6}  {board._MaxNodeActive,5}  {items,5}  {best,4}  {Amount(PlayerData.Coins, PlayerData.CoinUnit),-10}  {Amount(earnings._RealProfitPerSec, earnings._RealProfitUnit),-10}   {bought}");
    }

    static string Amount(double v, int unit) => Booted.App.AppendFromUnit(v, unit, 2);

    /// <summary>One action of the player; false when there was nothing to do.</summary>
    static bool Act(HeadlessHost host, GameManager board, bool buy, ref int bought)
    {
        // 1. Open a landed box.
        for (int x = 0; x < board._Column; x++)
            for (int y = 0; y < board._Row; y++)
                if (board.GetNodeInGrid(x, y) is BoxBehaviour { IsReady: true })
                {
                    host.Tap(Point(board, x, y));
                    return true;
                }

        // 2. Merge the lowest equal pair, dropping onto the one off the shooting row when there is one.
        NodeComponent? a = null, b = null;
        for (int x = 0; x < board._Column; x++)
            for (int y = 0; y < board._Row; y++)
            {
                var n = board.GetNodeInGrid(x, y);
                if (n is not BasePlaneComponent || n.GetLevel() >= 30) continue;
                if (a != null && n.GetLevel() >= a.GetLevel()) continue;
                var m = FindEqual(board, n);
                if (m != null) { a = n; b = m; }
            }
        if (a != null && b != null)
        {
            if (b.GetIndexY() == 0 && a.GetIndexY() != 0) (a, b) = (b, a);
            host.Drag(Point(board, a.GetIndexX(), a.GetIndexY()), Point(board, b.GetIndexX(), b.GetIndexY()), 4);
            return true;
        }

        // 3. Keep the best items earning: a shooting-row item better than an earning one swaps with it,
        //    or moves to a free earning cell.
        NodeComponent? topBest = null, lowEarner = null;
        (int x, int y) freeEarning = (-1, -1);
        for (int x = 0; x < board._Column; x++)
            for (int y = 0; y < board._Row; y++)
            {
                if (board.IsOutOfMaxBase(x, y)) continue;
                var n = board.GetNodeInGrid(x, y);
                if (n == null) { if (y > 0 && freeEarning.x < 0) freeEarning = (x, y); continue; }
                if (n is not BasePlaneComponent) continue;
                if (y == 0) { if (topBest == null || n.GetLevel() > topBest.GetLevel()) topBest = n; }
                else if (lowEarner == null || n.GetLevel() < lowEarner.GetLevel()) lowEarner = n;
            }
        if (topBest != null && freeEarning.x >= 0)
        {
            host.Drag(Point(board, topBest.GetIndexX(), 0), Point(board, freeEarning.x, freeEarning.y), 4);
            return true;
        }
        if (topBest != null && lowEarner != null && topBest.GetLevel() > lowEarner.GetLevel())
        {
            host.Drag(Point(board, topBest.GetIndexX(), 0), Point(board, lowEarner.GetIndexX(), lowEarner.GetIndexY()), 4);
            return true;
        }

        // 4. Buy: the level with the most board value (level-1 items it is worth) per coin.
        if (buy && board.IsFreeIndexGrid()) return Buy(board, ref bought);
        return false;
    }

    static bool Buy(GameManager board, ref int bought)
    {
        var items = Booted.Items;
        int top = Math.Max(1, PlayerData.LastLevelUnlocked - 2);
        int bestLevel = 0;
        double bestValue = 0, bestPrice = 0;
        int bestUnit = 0;
        for (int level = 1; level <= top; level++)
        {
            var d = Booted.Item(level);
            double price = d.Prices * Math.Pow(d.PricesCoefficient, PlayerData.GetNumberBuyItemProfitCoefficient(level));
            int unit = d.PricesUnit;
            Helper.FixUnit(ref price, ref unit);
            double value = Math.Pow(2, level - 1) / (price * Math.Pow(1000, unit));
            if (value > bestValue) { bestValue = value; bestLevel = level; bestPrice = price; bestUnit = unit; }
        }
        if (bestLevel == 0) return false;
        if (!Booted.App.IsMinusCurrency(bestPrice, bestUnit, CurrencyEnums.CurrencyId.Cash)) return false;
        PlayerData.SaveItemProfitCoefficient(bestLevel, PlayerData.GetNumberBuyItemProfitCoefficient(bestLevel) + 1);
        board.SetBoxReward(bestLevel);
        bought++;
        return true;
    }

    static NodeComponent? FindEqual(GameManager board, NodeComponent n)
    {
        for (int x = 0; x < board._Column; x++)
            for (int y = 0; y < board._Row; y++)
            {
                var m = board.GetNodeInGrid(x, y);
                if (m is BasePlaneComponent && m.GetId() != n.GetId() && m.GetLevel() == n.GetLevel()) return m;
            }
        return null;
    }

    static Vector3 Point(GameManager board, int x, int y) => board.VisualOf(board.GetPositionWithIndex(x, y));
}
