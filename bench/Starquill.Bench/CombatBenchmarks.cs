using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Bench;

/// <summary>
/// A heavy wave: ten live bosses wandering the middle area (too tough to die), five top-row items of
/// level 30, each firing its largest fan (four muzzles of four bullets every 0.26 s), and the hundreds
/// of bullets, hit flashes and damage numbers that come of it. Measures a whole frame, the bullet step
/// and the spawner's frame step, with the bytes each allocates.
/// </summary>
[MemoryDiagnoser]
public class CombatWaveBenchmarks
{
    HeadlessHost _host;
    BulletsManager _bullets;
    Action _spawnerStep;

    [GlobalSetup]
    public void Setup()
    {
        _host = CombatBenchScene.Create(out _bullets, out var spawner);
        _spawnerStep = (Action)Delegate.CreateDelegate(typeof(Action), spawner,
            typeof(EnemyManager).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!);
        // Warm up: pools grow to what the wave needs, texts are made once.
        _host.Step(1200);
        CombatBenchScene.Report(_host, _bullets, spawner);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame, heavy wave")]
    public void Frame() => _host.Step();

    [Benchmark(Description = "bullet step, heavy wave")]
    public void BulletStep() => _bullets.Step();

    [Benchmark(Description = "spawner frame step, 10 live enemies")]
    public void SpawnerStep() => _spawnerStep();
}

/// <summary>Builds the heavy wave in the real game scene, headless.</summary>
public static class CombatBenchScene
{
    public static HeadlessHost Create(out BulletsManager bullets, out EnemyManager spawner)
    {
        GameState.Reset();
        var assets = new AssetStore(AssetStore.Locate());
        var host = new HeadlessHost(new MemoryPreferenceStore(), 3, assets: assets);
        GameLauncher.Boot(host.World);
        if (GameLauncher.StartupError != null) throw new InvalidOperationException(GameLauncher.StartupError);
        var scene = GameSceneBuilder.Last;
        PlayerData.SaveTutorial(TutorialEnums.TutorialId.HowToPlayGame, true);
        PlayerData.LevelRound = PlayerData.HighLevelRound = 50;
        PlayerData.Level = 25;
        host.Step();
        scene.Hud.is_max_time_touch = true;
        var item = scene.Data._ItemNodeGroupData.GetDataItemWithLevel(30);
        for (int c = 0; c < GameSceneBuilder.Columns; c++)
        {
            scene.Board.SetBaseItemGrid(item, c, 0, null);
            scene.Board.SetUnFreeIndexGrid(c, 0);
        }
        spawner = scene.Combat.EnemyManager;
        bullets = scene.Combat.BulletsManager;
        // No spawns: the ten bosses below are the whole wave.
        spawner.time_instance_enemy = float.MaxValue;
        // The bosses wander high up, so the bullets fly a long way and many are in the air at once.
        spawner.transform_middle_position_enemy.Position = new Vector3(0f, 6.6f, 0f);
        for (int i = 0; i < 10; i++)
        {
            var pool = i % 2 == 0 ? PoolEnums.PoolId.Boss_1 : PoolEnums.PoolId.Boss_2;
            var o = PoolExtension.GetPool(pool, false);
            var boss = o.GetComponent<BossEnemy>();
            boss.Init(new Vector3(-2.7f + 0.6f * i, 5.6f + (i % 3) * 1f, 0f));
            boss.hp = 1;
            boss.hp_unit = 30;
            spawner.Register(boss);
            o.SetActive(true);
        }
        return host;
    }

    /// <summary>Prints the wave's size and what a frame allocates once warm.</summary>
    public static void Report(HeadlessHost host, BulletsManager bullets, EnemyManager spawner, int frames = 600)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        int maxBullets = 0;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            maxBullets = Math.Max(maxBullets, bullets.size_bullets);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// heavy wave: {spawner.size} live enemies, up to {maxBullets} bullets in flight, {bytes / (double)frames:0.#} bytes allocated per frame over {frames} frames");
    }
}
