using System.Numerics;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Game.Tests.Combat;

/// <summary>
/// The real game scene, booted headless through the launcher, with combat running: the saved record
/// is set up first (rounds, levels, coins, the first tutorial done), then items are put on the shooting
/// row the way a restored save places them. Every world is a fresh game; errors it logs that the test did not expect fail the test.
/// </summary>
public sealed class CombatScene : IDisposable
{
    static readonly Lazy<AssetStore> SharedAssets = new(() => new AssetStore(AssetStore.Locate()));
    public static AssetStore Assets => SharedAssets.Value;

    public const int Columns = GameSceneBuilder.Columns;

    public readonly HeadlessHost Host;
    public World World => Host.World;
    public GameSceneBuilder.Built Scene;
    public GameManager Board => Scene.Board;
    public UIGameManager Ui => Scene.Hud;
    public CombatSceneBuilder.Built Built => Scene.Combat;
    public EnemyManager Spawner => Built.EnemyManager;
    public BulletsManager Bullets => Built.BulletsManager;
    public CombatData Data => Scene.Data.WeaponData == null ? null : new CombatData
    {
        WaveEnemyDataGroup = Scene.Data.WaveEnemyDataGroup, EnemyDataGroup = Scene.Data.EnemyDataGroup,
        WeaponData = Scene.Data.WeaponData, BulletDataGroup = Scene.Data.BulletDataGroup,
    };
    public readonly List<BasePlaneComponent> Shooters = new();

    /// <param name="rowLevels">Item levels put on the shooting row, one per column (0 leaves a cell empty).</param>
    /// <param name="setup">Runs on the loaded record before the scene starts (set rounds, levels, coins).</param>
    /// <param name="data">Combat tables to play instead of the shipped ones.</param>
    /// <param name="holdWaves">Holds the spawner after the first frame, so a test places its enemies by hand.</param>
    /// <param name="boxesFall">Leaves the touch-box timer running, so boxes drop on the board as in play.</param>
    public CombatScene(int[] rowLevels = null, Action setup = null, bool tutorialDone = true, int seed = 1, CombatData data = null, bool holdWaves = false, bool boxesFall = false)
    {
        Host = new HeadlessHost(new MemoryPreferenceStore(), seed, assets: Assets);
        GameLauncher.Boot(Host.World);
        Assert.Null(GameLauncher.StartupError);
        Scene = GameSceneBuilder.Last;
        if (tutorialDone) PlayerData.SaveTutorial(TutorialEnums.TutorialId.HowToPlayGame, true);
        setup?.Invoke();
        if (data != null) Scene.Data.SetCombatData(data);
        Host.Step();
        // No boxes fall on the board unasked.
        if (!boxesFall) Scene.Hud.is_max_time_touch = true;
        if (holdWaves) Spawner.IsReady = false;
        if (rowLevels == null) return;
        for (int c = 0; c < rowLevels.Length && c < Columns; c++)
        {
            if (rowLevels[c] <= 0) continue;
            Board.SetBaseItemGrid(Scene.Data._ItemNodeGroupData.GetDataItemWithLevel(rowLevels[c]), c, 0, null);
            Board.SetUnFreeIndexGrid(c, 0);
            Shooters.Add((BasePlaneComponent)Board.GetNodeInGrid(c, 0));
        }
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(double s) => Host.StepSeconds(s);
    public bool StepUntil(Func<bool> condition, double maxSeconds = 120) => Host.StepUntil(condition, (int)(maxSeconds * 60));

    /// <summary>Live enemies of a class.</summary>
    public List<T> Live<T>() where T : EnemyBehaviour
    {
        var list = new List<T>();
        foreach (var e in Spawner.IEnemy) if (e is T t) list.Add(t);
        return list;
    }

    /// <summary>Takes an enemy of a pool and places it by hand (registered with the spawner, like a spawn).</summary>
    public T Place<T>(PoolEnums.PoolId pool, Vector3 at) where T : EnemyBehaviour
    {
        var o = PoolExtension.GetPool(pool, false);
        var e = o.GetComponent<T>();
        e.Init(at);
        Spawner.Register(e);
        o.SetActive(true);
        return e;
    }

    /// <summary>Fragments of the errors a test provokes on purpose; any other logged error fails it at disposal.</summary>
    public readonly List<string> ExpectedErrors = new();

    public void Dispose()
    {
        Host.Dispose();
        LogGuard.Check(new[] { Host.World }, ExpectedErrors);
    }
}
