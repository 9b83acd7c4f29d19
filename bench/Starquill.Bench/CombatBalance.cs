#nullable enable
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Bench;

/// <summary>
/// Plays whole rounds headless with a shooting row of five items of one level, the way the game runs
/// them: the shipped tables, real spawns, real bullets. A round is lost when an enemy reaches the death
/// line, or when it drags on past the time limit.
/// </summary>
public static class BalanceSimulation
{
    static readonly Lazy<AssetStore> Assets = new(() => new AssetStore(AssetStore.Locate()));

    public sealed record Outcome(int Round, int ItemLevel, int PlayerLevel, bool Won, bool ReachedLine, EnemyEnums.EnemyId LostTo, double Seconds, double BossSeconds, double Coins, int CoinUnit);

    /// <summary>The player level that goes with a shooting row of that item level (the board's economy keeps them close).</summary>
    public static int PlayerLevelFor(int itemLevel) => Math.Max(1, itemLevel);

    public static Outcome PlayRound(int round, int itemLevel, int playerLevel, double maxSeconds = 900, int seed = 1)
    {
        using var host = new HeadlessHost(new MemoryPreferenceStore(), seed, assets: Assets.Value);
        GameLauncher.Boot(host.World);
        if (GameLauncher.StartupError != null) throw new InvalidOperationException(GameLauncher.StartupError);
        var scene = GameSceneBuilder.Last ?? throw new InvalidOperationException("No game scene was built.");
        PlayerData.SaveTutorial(TutorialEnums.TutorialId.HowToPlayGame, true);
        PlayerData.LevelRound = round; PlayerData.HighLevelRound = round; PlayerData.Level = playerLevel;
        host.Step();
        scene.Hud.is_max_time_touch = true;   // no boxes fall on the board
        var item = (scene.Data._ItemNodeGroupData ?? throw new InvalidOperationException("The game has no item table.")).GetDataItemWithLevel(itemLevel);
        for (int c = 0; c < GameSceneBuilder.Columns; c++)
        {
            scene.Board.SetBaseItemGrid(item, c, 0, null);
            scene.Board.SetUnFreeIndexGrid(c, 0);
        }
        host.Step();
        var spawner = scene.Combat.EnemyManager;
        spawner.ReloadLevel(round);
        var world = host.World;
        bool reached = false;
        var lostTo = EnemyEnums.EnemyId.None;
        (scene.Board.trigger_collider_box_death ?? throw new InvalidOperationException("The board has no death line.")).OnEnter += c =>
        {
            if (reached || !c.SceneObject.CompareTag("Enemy")) return;
            reached = true;
            lostTo = c.SceneObject.GetComponent<EnemyBehaviour>()?.GetEnemyId() ?? EnemyEnums.EnemyId.None;
        };
        double start = world.Time.Time, bossFrom = -1, bossTo = -1;
        int frames = (int)(maxSeconds * 60);
        for (int i = 0; i < frames && !reached && PlayerData.LevelRound == round; i++)
        {
            host.Step();
            if (bossFrom < 0 && spawner.IEnemy.Exists(e => e is BossEnemy)) bossFrom = world.Time.Time;
        }
        bool won = !reached && PlayerData.LevelRound == round + 1;
        if (won && bossFrom >= 0) bossTo = world.Time.Time;
        var errors = world.RunLog.Errors();
        if (errors.Count > 0) throw new InvalidOperationException("The round logged an error: " + errors[0]);
        return new Outcome(round, itemLevel, playerLevel, won, reached, lostTo, world.Time.Time - start, bossTo - bossFrom, PlayerData.Coins, PlayerData.CoinUnit);
    }

    /// <summary>Rounds tried for each level, growing by about half each time.</summary>
    public static readonly int[] Ladder = { 1, 2, 3, 4, 6, 8, 10, 13, 17, 22, 28, 36, 46, 60, 80, 100, 130, 170, 220, 290, 380, 500, 650, 850, 1100 };

    /// <summary>
    /// The highest round of the ladder that a row of that level wins in at least two of three plays
    /// (each with its own spawns), stopping after two such rungs lost in a row.
    /// </summary>
    public static int HighestWon(int itemLevel, Action<Outcome>? seen = null)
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

    /// <summary>Prints, for each item level, the highest round of the ladder a row of it wins, and that round once more.</summary>
    public static void Report(int[] levels, TextWriter output)
    {
        foreach (var level in levels)
        {
            int best = HighestWon(level, o => output.WriteLine($"  {o}"));
            var at = PlayRound(Math.Max(1, best), level, PlayerLevelFor(level), seed: 4);
            output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"item level {level,2} (player level {PlayerLevelFor(level),2}): wins up to round {best,4}; that round once more: {(at.Won ? "won" : "lost to " + at.LostTo)}, {at.Seconds,5:0} s, boss {at.BossSeconds,4:0} s"));
        }
    }
}
