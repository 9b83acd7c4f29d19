using System.Numerics;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Game.Tests.Combat;

/// <summary>A node on the shooting row that drives a weapon the way an item does: resumed while the game runs, paused when frozen.</summary>
public sealed class ShooterNode : NodeComponent
{
    public WeaponBehaviour weapon;
    public override void SetStatePause(bool state, bool force_resume_state)
    {
        if (state || force_resume_state) weapon.Resume(); else weapon.Pause();
    }
}

/// <summary>
/// A headless game scene with combat: camera, board, pools, effects, display and a row of shooters
/// (one per column at the given item levels). Resets the game's static state first.
/// </summary>
public sealed class CombatScene : IDisposable
{
    public static readonly string AssetsRoot = AssetStore.Locate();
    static AssetStore _assets;
    public static AssetStore Assets => _assets ??= new AssetStore(AssetsRoot);

    public const int Columns = 5;
    public const float RowY = -1.9f;
    public static float ColumnX(int c) => -3.6f + 1.8f * c;

    public readonly HeadlessHost Host;
    public World World => Host.World;
    public GameManager Board;
    public EnemyManager Spawner => Built.EnemyManager;
    public BulletsManager Bullets => Built.BulletsManager;
    public UIGameManager Ui;
    public CombatSceneBuilder.Built Built;
    public CombatData Data;
    public readonly List<WeaponBehaviour> Shooters = new();

    /// <param name="setup">Runs after the saved record is loaded and before the scene is built (set rounds, levels, coins).</param>
    /// <param name="rowLevels">Item levels of the shooting row, one per column; none for an empty row.</param>
    public CombatScene(int[] rowLevels = null, Action setup = null, bool tutorialDone = true, int seed = 1, CombatData data = null, bool withDisplay = true)
    {
        GameState.Reset();
        Host = new HeadlessHost(new MemoryPreferenceStore(), seed, assets: Assets);
        World.MakeCurrent();
        PlayerData.Load();
        if (tutorialDone) PlayerData.SaveTutorial(TutorialEnums.TutorialId.HowToPlayGame, true);
        setup?.Invoke();
        Data = data ?? CombatData.Load(Assets);
        Host.Load(new DelegateScene("Game", w => Build(w, rowLevels ?? Array.Empty<int>(), withDisplay)));
    }

    void Build(World w, int[] rowLevels, bool withDisplay)
    {
        var camera = w.Create("Main Camera").AddComponent<Camera>();
        var managers = w.Create("Managers");
        managers.AddComponent<PoolManager>();
        managers.AddComponent<GameData>();
        managers.AddComponent<ApplicationManager>();
        managers.AddComponent<EarningManager>();
        EffectsSetup.CreateManagers(w, managers.Transform);
        EffectsSetup.CreatePoolRegister(w, managers.Transform, EffectsSetup.BuildPools(w, managers.Transform));
        if (withDisplay) Ui = managers.AddComponent<UIGameManager>();
        Board = w.Create("GameManager").AddComponent<GameManager>();
        Built = CombatSceneBuilder.Build(w, Data, camera);
        Board._Column = Columns;
        Board._Row = 1;
        Board._ItemNode = new NodeComponent[Columns][];
        for (int c = 0; c < Columns; c++) Board._ItemNode[c] = new NodeComponent[1];
        for (int c = 0; c < rowLevels.Length && c < Columns; c++)
        {
            if (rowLevels[c] <= 0) continue;
            var item = w.Create("Item " + c);
            item.Transform.Position = new Vector3(ColumnX(c), RowY, 0f);
            var wp = Data.WeaponData.GetWeapon(rowLevels[c]);
            var weapon = CombatSceneBuilder.AddWeapon(w, item, wp);
            weapon.Init(wp, "Enemy");
            var node = item.AddComponent<ShooterNode>();
            node.weapon = weapon;
            Board._ItemNode[c][0] = node;
            weapon.Active();
            Shooters.Add(weapon);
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

    public void Dispose()
    {
        Host.Dispose();
        GameState.Reset();
    }
}
