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
    // Set in Setup, which the harness runs before any benchmark.
    HeadlessHost _host = null!;
    Action _spawnerStep = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = CombatBenchScene.Create(out var bullets, out var spawner);
        _spawnerStep = CombatBenchScene.Step(spawner, "Update");
        // Warm up: pools grow to what the wave needs, texts are made once.
        _host.Step(2400);
        CombatBenchScene.Report(_host, bullets, spawner);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame, heavy wave (whole game scene)")]
    public void Frame() => _host.Step();

    [Benchmark(Description = "spawner frame step, 10 live enemies")]
    public void SpawnerStep() => _spawnerStep();
}

/// <summary>Builds the heavy wave in the real game scene, headless.</summary>
public static class CombatBenchScene
{
    public static HeadlessHost Create(out BulletsManager bullets, out EnemyManager spawner)
    {
        var assets = new AssetStore(AssetStore.Locate());
        var host = new HeadlessHost(new MemoryPreferenceStore(), 3, assets: assets);
        GameLauncher.Boot(host.World);
        if (GameLauncher.StartupError != null) throw new InvalidOperationException(GameLauncher.StartupError);
        var scene = Booted.Scene;
        PlayerData.SaveTutorial(TutorialEnums.TutorialId.HowToPlayGame, true);
        PlayerData.LevelRound = PlayerData.HighLevelRound = 50;
        PlayerData.Level = 25;
        host.Step();
        scene.Hud.is_max_time_touch = true;
        var item = Booted.Item(30);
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
        Booted.Part(spawner.transform_middle_position_enemy, "boss middle").Position = new Vector3(0f, 6.6f, 0f);
        for (int i = 0; i < 10; i++)
        {
            var pool = i % 2 == 0 ? PoolEnums.PoolId.Boss_1 : PoolEnums.PoolId.Boss_2;
            var o = PoolExtension.GetPool(pool, false);
            var boss = o?.GetComponent<BossEnemy>() ?? throw new InvalidOperationException($"{pool} gave an object without a boss");
            boss.Init(new Vector3(-2.7f + 0.6f * i, 5.6f + (i % 3) * 1f, 0f));
            boss.hp = 1;
            boss.hp_unit = 30;
            spawner.Register(boss);
            o.SetActive(true);
        }
        return host;
    }

    /// <summary>A delegate to one of a component's frame steps.</summary>
    public static Action Step(Component c, string method) =>
        (Action)Delegate.CreateDelegate(typeof(Action), c, c.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic)!);

    /// <summary>
    /// Plays frames with the bullet step and the spawner's steps driven by hand, timing each, and
    /// prints their cost per frame beside the whole frame's and the bytes a frame allocates.
    /// </summary>
    public static void Report(HeadlessHost host, BulletsManager bullets, EnemyManager spawner, int frames = 600)
    {
        var update = Step(spawner, "Update");
        var late = Step(spawner, "LateUpdate");
        bullets.IsUpdate = false;
        spawner.Enabled = false;
        var sw = new System.Diagnostics.Stopwatch();
        double bulletTicks = 0, spawnerTicks = 0, frameTicks = 0;
        long bulletSteps = 0, bulletsStepped = 0;
        int most = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long f0 = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step();
            sw.Restart(); update(); sw.Stop(); spawnerTicks += sw.ElapsedTicks;
            late();
            bulletsStepped += bullets.size_bullets;
            most = Math.Max(most, bullets.size_bullets);
            sw.Restart(); bullets.Step(); sw.Stop(); bulletTicks += sw.ElapsedTicks;
            bulletSteps++;
            frameTicks += System.Diagnostics.Stopwatch.GetTimestamp() - f0;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        bullets.IsUpdate = true;
        spawner.Enabled = true;
        double us = 1e6 / System.Diagnostics.Stopwatch.Frequency;
        Console.WriteLine($"// heavy wave over {frames} frames: {spawner.size} live enemies, {bulletsStepped / (double)bulletSteps:0} bullets stepped on average (up to {most})");
        Console.WriteLine($"//   bullet step {bulletTicks * us / bulletSteps:0.0} us ({bulletTicks * us * 1000 / Math.Max(1, bulletsStepped):0} ns per bullet), spawner step {spawnerTicks * us / frames:0.00} us, whole frame {frameTicks * us / frames:0} us");
        Console.WriteLine($"//   {bytes / (double)frames:0.#} bytes allocated per frame; {host.World.Physics.ColliderCount} colliders, {host.World.Tweens.ActiveCount} tweens running");
        // The sweep alone, against the same colliders.
        sw.Restart();
        int hits = 0;
        for (int i = 0; i < 10000; i++)
            if (host.World.Physics.BoxCast(new System.Numerics.Vector2(-2f + (i % 50) * 0.08f, 2f + (i % 7) * 0.5f), new System.Numerics.Vector2(0.44f, 0.2f), System.Numerics.Vector2.UnitY, 0.24f, CombatLayers.EnemyMask).Hit) hits++;
        sw.Stop();
        Console.WriteLine($"//   one box sweep {sw.ElapsedTicks * us * 1000 / 10000:0} ns ({hits / 100.0:0}% hit)");

        // The same wave with the hit effects (damage numbers, hit flashes, sounds) taken away: what the
        // bullets themselves cost.
        var manager = Booted.Part(PoolManager.Instance, "pool manager");
        var registers = manager.poolRegister.ToArray();
        foreach (var r in registers) manager.RemovePoolExtension(r);
        foreach (var id in new[] { PoolEnums.PoolId.FxTextDamage, PoolEnums.PoolId.FxTextCritDamage, PoolEnums.PoolId.FxExplodeNormalBullet, PoolEnums.PoolId.FxExplodeRocketBullet, PoolEnums.PoolId.FxRocketExplode, PoolEnums.PoolId.SoundASource })
            manager.RemovePoolKeys(id, false);
        foreach (var r in registers) if (!r.poolData.Any(d => d != null && d.poolID.ToString().StartsWith("Bullet_", StringComparison.Ordinal))) continue; else manager.RegisterPoolExtension(r);
        bullets.IsUpdate = false;
        host.Step(120);
        bulletTicks = 0; bulletsStepped = 0;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            bulletsStepped += bullets.size_bullets;
            sw.Restart(); bullets.Step(); sw.Stop(); bulletTicks += sw.ElapsedTicks;
        }
        bullets.IsUpdate = true;
        Console.WriteLine($"//   without hit effects: bullet step {bulletTicks * us / frames:0.0} us for {bulletsStepped / (double)frames:0} bullets ({bulletTicks * us * 1000 / Math.Max(1, bulletsStepped):0} ns per bullet)");
    }
}
