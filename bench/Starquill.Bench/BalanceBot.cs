#nullable enable
using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Bench;

/// <summary>
/// A simple player on the headless host, for the balance check: it opens every box that lands, merges
/// any equal pair (landing the result off the shooting row), keeps its best items on the earning rows,
/// and, with buying on, spends its coins through the gift button and the shop on the item level that
/// gives most board value per coin, and on earning and damage upgrades when they are cheap. It plays through the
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
        // The measures are of play after the first-play lesson.
        PlayerData.SaveTutorial(TutorialEnums.TutorialId.HowToPlayGame, true);
        var scene = Booted.Scene;
        var board = scene.Board;
        host.Step();

        Console.WriteLine($"Balance bot: {minutes} min of play, {(buy ? "buying items" : "boxes only")}, {fps} frames/s");
        Console.WriteLine("  time      unlocked  player  cells  items  best  coins       per second   bought");
        var checkpoints = new[] { 0.5, 1, 2, 3, 5, 10, 15, 20, 30, 45, 60, 90, 120, 180, 240, 360, 480, 720, 1080, 1440, 2160, 2880, 4320 };
        int next = 0;
        double firstMerge = -1;
        var firstReached = new SortedDictionary<int, double>();
        int bought = 0, upgrades = 0;
        long frames = (long)(minutes * 60 * fps);
        double nextDecision = 0;
        for (long f = 0; f < frames; f++)
        {
            double t = host.World.Time.UnscaledTime;
            if (t >= nextDecision && Booted.App.IsDialogEnable)
            {
                host.PressBack();   // a reward dialog: taken as it is
                nextDecision = t + 0.5;
            }
            else if (t >= nextDecision && board._IsReady && !board._IsBeginDrag)
            {
                if (Act(host, board, buy, ref bought, ref upgrades)) nextDecision = t + 0.2;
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
            Console.Write("Equipment levels:");
            for (int id = 1; id < EquipmentEnums.GetLength(); id++)
            {
                int n = PlayerData.GetEquipmentUpgrade((EquipmentEnums.AbilityId)id);
                if (n > 0) Console.Write($" {(EquipmentEnums.AbilityId)id}={n}");
            }
            Console.WriteLine($" ({upgrades} upgrades)");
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
    internal static bool Act(HeadlessHost host, GameManager board, bool buy, ref int bought, ref int upgrades, bool defend = false)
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

        // 3. Keep the best items earning (or, defending, shooting): a shooting-row item better than an
        //    earning one swaps with it, or moves to a free earning cell.
        if (defend) return Defend(host, board) || (buy && board.IsFreeIndexGrid() && Buy(host, board, ref bought, ref upgrades));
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
        if (buy && board.IsFreeIndexGrid()) return Buy(host, board, ref bought, ref upgrades);
        return false;
    }

    /// <summary>
    /// Spends as a player would: the level with the most board value per coin, bought with the gift
    /// button when it is the offer there, else in the shop (browsing to the level and closing it, which
    /// makes it the gift button's offer); with nothing better to buy, an earning or damage upgrade that
    /// costs at most a fifth of the coins.
    /// </summary>
    static bool Buy(HeadlessHost host, GameManager board, ref int bought, ref int upgrades)
    {
        var spend = SpendingSceneBuilder.Last!;
        var hud = Booted.Scene.Hud;
        double discount = Booted.Scene.Data.GetDiscount(EquipmentEnums.AbilityId.DiscountBuy);
        int top = Math.Max(1, PlayerData.LastLevelUnlocked - 2);
        int bestLevel = 0;
        double bestValue = 0, bestPrice = 0;
        int bestUnit = 0;
        for (int level = 1; level <= top; level++)
        {
            var d = Booted.Item(level);
            ShopPrices.Grow(d.Prices, d.PricesUnit, discount, d.PricesCoefficient, PlayerData.GetNumberBuyItemProfitCoefficient(level), out double price, out int unit);
            double value = Math.Pow(2, level - 1) / (price * Math.Pow(1000, unit));
            if (value > bestValue) { bestValue = value; bestLevel = level; bestPrice = price; bestUnit = unit; }
        }
        if (bestLevel > 0 && Helper.IsEqualOrSmaller(PlayerData.Coins, PlayerData.CoinUnit, bestPrice, bestUnit))
        {
            if (hud.level_buying == bestLevel)
            {
                host.Tap((hud.transform_box ?? hud.Transform).Position);
            }
            else
            {
                host.Tap(spend.OpenItems.Transform.Position);
                var view = spend.Items;
                for (int i = 0; i < 30 && view.level != bestLevel; i++)
                    host.Tap((view.level < bestLevel ? spend.Next : spend.Previous).Transform.Position);
                host.Tap(spend.Buy.Transform.Position);
                host.Tap(spend.ShopClose.Transform.Position);
            }
            bought++;
            return true;
        }

        // Nothing to buy yet: an upgrade that raises earnings or damage, when it is cheap against the coins.
        foreach (var id in new[] { EquipmentEnums.AbilityId.IncreaseEarnCoins, EquipmentEnums.AbilityId.IncreaseDamage })
        {
            var e = Booted.Scene.Data.EquipmentData!.GetData(id)!;
            ShopPrices.Grow(e.Price, e.PriceUnit, 0, e.PriceCoefficient, PlayerData.GetEquipmentUpgrade(id), out double price, out int unit);
            Helper.GetRealExchangeCoins(out double fifth, out int fifthUnit, PlayerData.Coins, PlayerData.CoinUnit, 0.2, 0);
            if (e.CurrencyId != CurrencyEnums.CurrencyId.Cash || e.IsMaxLevel(PlayerData.GetEquipmentUpgrade(id)) ||
                !Helper.IsEqualOrSmaller(fifth, fifthUnit, price, unit)) continue;
            host.Tap(spend.OpenEquipment.Transform.Position);
            var row = spend.Shop.equipment_view_list.Find(r => r.equipment_id == id);
            if (row?.interact_upgrade != null) host.Tap(row.interact_upgrade.Transform.Position);
            host.Tap(spend.ShopClose.Transform.Position);
            upgrades++;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The shooting row holds the best items: the best earning item moves up to a free shooting cell,
    /// or swaps with a weaker shooter.
    /// </summary>
    static bool Defend(HeadlessHost host, GameManager board)
    {
        NodeComponent? weakShooter = null, bestEarner = null;
        int freeShooting = -1;
        for (int x = 0; x < board._Column; x++)
            for (int y = 0; y < board._Row; y++)
            {
                if (board.IsOutOfMaxBase(x, y)) continue;
                var n = board.GetNodeInGrid(x, y);
                if (n == null) { if (y == 0 && freeShooting < 0) freeShooting = x; continue; }
                if (n is not BasePlaneComponent) continue;
                if (y == 0) { if (weakShooter == null || n.GetLevel() < weakShooter.GetLevel()) weakShooter = n; }
                else if (bestEarner == null || n.GetLevel() > bestEarner.GetLevel()) bestEarner = n;
            }
        if (bestEarner == null) return false;
        if (freeShooting >= 0)
        {
            host.Drag(Point(board, bestEarner.GetIndexX(), bestEarner.GetIndexY()), Point(board, freeShooting, 0), 4);
            return true;
        }
        if (weakShooter != null && bestEarner.GetLevel() > weakShooter.GetLevel())
        {
            host.Drag(Point(board, bestEarner.GetIndexX(), bestEarner.GetIndexY()), Point(board, weakShooter.GetIndexX(), 0), 4);
            return true;
        }
        return false;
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

    internal static Vector3 Point(GameManager board, int x, int y) => board.VisualOf(board.GetPositionWithIndex(x, y));
}
