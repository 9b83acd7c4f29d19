/*
 * Times two separate things: headless engine frames, run by the benchmark harness, and
 * preference-store writes, timed by hand with a stopwatch. The frame benchmarks build both hosts
 * once in setup and then step the same hosts on every call, so scene state carries over between
 * iterations. The store run works in its own temporary folder, sorts its samples and prints
 * percentiles to the console.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Starquill.Engine;

namespace Starquill.Bench;

/// <summary>One headless frame: an empty scene, and 2,000 sprites with running tweens.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    // Set in Setup, which the harness runs before any benchmark.
    HeadlessHost _empty = null!, _busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost();
        _empty.World.Create("cam").AddComponent<Camera>();
        _empty.Step(10);

        _busy = new HeadlessHost();
        var w = _busy.World;
        w.Create("cam").AddComponent<Camera>();
        for (int i = 0; i < 2000; i++)
        {
            var o = w.Create("s" + i);
            // Integer division gives 50 rows of 40: sprite 0 sits at (-4, -7), sprite 1999 at
            // about (3.8, 7.7).
            o.Transform.Position = new Vector3(i % 40 * 0.2f - 4, i / 40 * 0.3f - 7, 0);
            var sprite = o.AddComponent<SpriteRenderer>();
            sprite.Size = new Vector2(0.2f, 0.2f);
            // Each kind of tween gets 500 sprites. The vertical move reads the position set above,
            // so placement must come first.
            switch (i % 4)
            {
                case 0: w.Tweens.Scale(o.Transform, 1.3f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine); break;
                case 1: w.Tweens.LocalMoveY(o.Transform, o.Transform.LocalPosition.Y + 0.5f, 0.7f).SetLoops(-1, LoopType.Yoyo); break;
                case 2: w.Tweens.Rotate(o.Transform, 360, 2f).SetLoops(-1).SetEase(Ease.Linear); break;
                default: w.Tweens.Fade(sprite, 0.2f, 0.9f).SetLoops(-1, LoopType.Yoyo); break;
            }
        }
        _busy.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() { _empty.Dispose(); _busy.Dispose(); }

    [Benchmark(Description = "frame, empty scene")]
    public void EmptyFrame() => _empty.Step();

    [Benchmark(Description = "frame, 2000 sprites with tweens")]
    public void BusyFrame() => _busy.Step();
}

/// <summary>Write latency of the on-disk preference store, per key, as percentiles.</summary>
public static class StoreLatency
{
    public static void Run(int writes = 20000)
    {
        var dir = Path.Combine(Path.GetTempPath(), "starquill-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = SqlitePreferenceStore.OpenInDirectory(dir);
            var keys = new string[64];
            for (int i = 0; i < keys.Length; i++) keys[i] = "ItemStatic-" + (i % 8) + "-" + (i / 8);
            for (int i = 0; i < 500; i++) store.SetInt(keys[i % keys.Length], i); // warm up
            var samples = new double[writes];
            var sw = new Stopwatch();
            for (int i = 0; i < writes; i++)
            {
                sw.Restart();
                // Even turns write a changing integer, odd turns the same short text, so the
                // percentiles mix both kinds.
                if ((i & 1) == 0) store.SetInt(keys[i % keys.Length], i);
                else store.SetString("PlayerCoins", "13.1");
                sw.Stop();
                samples[i] = sw.Elapsed.TotalMilliseconds * 1000.0;
            }
            Array.Sort(samples);
            // Picks the nearest rank in the sorted samples, without interpolation: with 20000
            // writes, p99 is index 19799. It needs at least one sample.
            double P(double q) => samples[(int)Math.Min(samples.Length - 1, Math.Round(q * (samples.Length - 1)))];
            Console.WriteLine($"Preference store write latency over {writes} writes (SQLite, WAL, synchronous=NORMAL):");
            Console.WriteLine($"  p50 {P(0.50):0.0} us   p90 {P(0.90):0.0} us   p99 {P(0.99):0.0} us   max {samples[^1]:0.0} us");
        }
        finally
        {
            // The store is already disposed here, but pooled connections can keep the database
            // file open and block the delete. A failed delete is ignored and leaves the folder
            // behind.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch { }
        }
    }
}
