using Starquill.Engine;
using Starquill.Game;
using Xunit.Abstractions;

namespace Starquill.Game.Tests.Combat;

/// <summary>
/// Plays whole rounds headless with a shooting row of five items of one level, the way the game runs
/// them: the shipped tables, real spawns, real bullets. A round is lost when an enemy reaches the death
/// line, or when it drags on past the time limit.
/// </summary>
public static class BalanceSimulation
{
    public sealed record Outcome(int Round, int ItemLevel, int PlayerLevel, bool Won, bool ReachedLine, EnemyEnums.EnemyId LostTo, double Seconds, double BossSeconds, double Coins, int CoinUnit);

    /// <summary>The player level that goes with a shooting row of that item level (the board's economy keeps them close).</summary>
    public static int PlayerLevelFor(int itemLevel) => Math.Max(1, itemLevel);

    public static Outcome PlayRound(int round, int itemLevel, int playerLevel, double maxSeconds = 900, int seed = 1)
    {
        using var s = new CombatScene(rowLevels: Enumerable.Repeat(itemLevel, CombatScene.Columns).ToArray(), seed: seed,
            setup: () => { PlayerData.LevelRound = round; PlayerData.HighLevelRound = round; PlayerData.Level = playerLevel; });
        s.Step();
        s.Spawner.ReloadLevel(round);
        bool reached = false;
        var lostTo = EnemyEnums.EnemyId.None;
        s.Board.trigger_collider_box_death.OnEnter += c =>
        {
            if (reached || !c.SceneObject.CompareTag("Enemy")) return;
            reached = true;
            lostTo = c.SceneObject.GetComponent<EnemyBehaviour>().GetEnemyId();
        };
        double start = s.World.Time.Time, bossFrom = -1, bossTo = -1;
        int frames = (int)(maxSeconds * 60);
        for (int i = 0; i < frames && !reached && PlayerData.LevelRound == round; i++)
        {
            s.Step();
            if (bossFrom < 0 && s.Spawner.IEnemy.Exists(e => e is BossEnemy)) bossFrom = s.World.Time.Time;
        }
        bool won = !reached && PlayerData.LevelRound == round + 1;
        if (won && bossFrom >= 0) bossTo = s.World.Time.Time;
        return new Outcome(round, itemLevel, playerLevel, won, reached, lostTo, s.World.Time.Time - start, bossTo - bossFrom, PlayerData.Coins, PlayerData.CoinUnit);
    }

    /// <summary>Rounds tried for each level, growing by about half each time.</summary>
    public static readonly int[] Ladder = { 1, 2, 3, 4, 6, 8, 10, 13, 17, 22, 28, 36, 46, 60, 80, 100, 130, 170, 220, 290, 380, 500, 650, 850, 1100 };

    /// <summary>
    /// The highest round of the ladder that a row of that level wins in at least two of three plays
    /// (each with its own spawns), stopping after two such rungs lost in a row.
    /// </summary>
    public static int HighestWon(int itemLevel, Action<Outcome> seen = null)
    {
        int best = 0, misses = 0;
        foreach (var r in Ladder)
        {
            int wins = 0;
            for (int seed = 1; seed <= 3 && wins < 2 && seed - 1 - wins < 2; seed++)
            {
                var o = PlayRound(r, itemLevel, PlayerLevelFor(itemLevel), seed: seed);
                seen?.Invoke(o);
                if (o.Won) wins++;
            }
            if (wins >= 2) { best = r; misses = 0; }
            else if (++misses == 2) break;
        }
        return best;
    }
}

/// <summary>
/// The balance goals of combat: a board with sensible items clears the early rounds, later rounds
/// need merging up, and a boss takes a real fight. Set STARQUILL_BALANCE=1 for the full report.
/// </summary>
public class BalanceTests
{
    readonly ITestOutputHelper _out;
    public BalanceTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void Sensible_items_clear_early_rounds_later_rounds_need_merging_and_bosses_take_a_fight()
    {
        var early = BalanceSimulation.PlayRound(3, 3, 3);
        _out.WriteLine(early.ToString());
        Assert.True(early.Won, "a row of level-3 items loses round 3");

        var late = BalanceSimulation.PlayRound(40, 3, 3, maxSeconds: 600);
        _out.WriteLine(late.ToString());
        Assert.False(late.Won, "a row of level-3 items still wins round 40");

        var merged = BalanceSimulation.PlayRound(40, 16, 16, maxSeconds: 600);
        _out.WriteLine(merged.ToString());
        Assert.True(merged.Won, "a row of level-16 items loses round 40");

        var boss = BalanceSimulation.PlayRound(8, 7, 7);
        _out.WriteLine(boss.ToString());
        Assert.True(boss.Won);
        Assert.InRange(boss.BossSeconds, 8, 90);
    }

    [Fact]
    public void Full_report_of_the_rounds_each_item_level_clears()
    {
        if (Environment.GetEnvironmentVariable("STARQUILL_BALANCE") != "1") return;
        var levels = Environment.GetEnvironmentVariable("STARQUILL_BALANCE_LEVELS")?.Split(',').Select(int.Parse).ToArray()
            ?? new[] { 1, 2, 3, 5, 7, 9, 12, 15, 18, 21, 24, 27, 30 };
        foreach (var level in levels)
        {
            int best = BalanceSimulation.HighestWon(level, o => _out.WriteLine($"  {o}"));
            var at = BalanceSimulation.PlayRound(Math.Max(1, best), level, BalanceSimulation.PlayerLevelFor(level), seed: 4);
            _out.WriteLine($"item level {level,2} (player level {BalanceSimulation.PlayerLevelFor(level),2}): wins up to round {best,4}; that round once more: {(at.Won ? "won" : "lost to " + at.LostTo)}, {at.Seconds,5:0} s, boss {at.BossSeconds,4:0} s");
        }
    }
}
