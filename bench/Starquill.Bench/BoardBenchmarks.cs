using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Bench;

/// <summary>
/// The merge board at its fullest: every one of the 30 cells holds an item and every item runs its
/// earning cycle. Measures one whole frame, the touch step (idle and while dragging), one earning
/// cycle's payout, and the display refresh.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    // Set in Setup, which the harness runs before any benchmark.
    HeadlessHost _host = null!;
    GameManager _board = null!;
    UIGameManager _hud = null!;
    BasePlaneComponent _earner = null!;

    /// <summary>A game scene at a player level that opens the whole grid, every cell holding an item that earns.</summary>
    public static HeadlessHost FullBoard(out GameManager board, int round = 0)
    {
        Log.Console = false;
        var host = new HeadlessHost(new MemoryPreferenceStore(), seed: 5, assets: new AssetStore(AssetStore.Locate()));
        GameLauncher.Boot(host.World);
        PlayerData.Level = Booted.Levels.GetMaxLevel();
        if (round > 0) PlayerData.LevelRound = PlayerData.HighLevelRound = round;
        // The measures are of play after the first-play lesson.
        PlayerData.SaveTutorial(TutorialEnums.TutorialId.HowToPlayGame, true);
        host.Step();
        board = Booted.Scene.Board;
        var items = Booted.Items;
        for (int x = 0; x < board._Column; x++)
            for (int y = 0; y < board._Row; y++)
            {
                if (board.IsOutOfMaxBase(x, y) || board.GetNodeInGrid(x, y) != null) continue;
                board.SetBaseItemGrid(items.GetDataItemWithLevel(1 + (x + y * board._Column) % 30), x, y, null);
                board.SetUnFreeIndexGrid(x, y);
            }
        // Let every cycle start, every pool grow to its working size and every text be made once.
        host.Step(60 * 60);
        return host;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = FullBoard(out _board);
        _hud = Booted.Scene.Hud;
        _earner = (BasePlaneComponent)Booted.Part(_board.GetNodeInGrid(2, 3), "item at (2, 3)");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One whole frame of the full board (input, touch step, cycles, tweens, effects, display).</summary>
    [Benchmark]
    public void FullBoardFrame() => _host.Step();

    /// <summary>The touch step with no press.</summary>
    [Benchmark]
    public void TouchStepIdle()
    {
        _board.TouchStep();
        _board.RenderDrag();
    }

    /// <summary>
    /// One earning cycle's payout: amount, rising text, coins, counters. Its tweens are completed at
    /// once, as the frames in between would, so the rising text goes back to its pool every time.
    /// </summary>
    [Benchmark]
    public void EarningCycle()
    {
        _earner.EarnCoins();
        _host.World.Tweens.KillAll(true);
    }

    /// <summary>The display's counters, earning text and touch-box timer.</summary>
    [Benchmark]
    public void DisplayRefresh()
    {
        _hud.UpdateTextCoins();
        _hud.UpdateTextDiamonds();
        _hud.UpdateTextLevel();
        _hud.UpdateTextProfitPerSec();
        _hud.OnUpdateTime();
    }
}

/// <summary>The touch step while an item is held and dragged over the full board.</summary>
[MemoryDiagnoser]
public class BoardDragBenchmarks
{
    // Set in Setup, which the harness runs before any benchmark.
    HeadlessHost _host = null!;
    GameManager _board = null!;
    Vector3 _at;
    float _t;

    [GlobalSetup]
    public void Setup()
    {
        _host = BoardBenchmarks.FullBoard(out _board);
        _at = _board.VisualOf(_board.GetPositionWithIndex(1, 2));
        _host.PointerDown(_at);
        _host.Step();
        _host.PointerMove(_at + new Vector3(0.5f, 0.2f, 0f));
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A frame of dragging: the pointer moves, the item follows, every cycle keeps running.</summary>
    [Benchmark]
    public void DragFrame()
    {
        _t += 0.01f;
        _host.PointerMove(_at + new Vector3(MathF.Sin(_t), 0.3f, 0f));
        _host.Step();
    }
}

/// <summary>
/// The real game scene as the window steps it, headless: a full board with the waves of round 20
/// running, after a minute of warm-up, one frame at a time. Prints the time and bytes per frame, the
/// slowest and median frame, and where the world step's time goes, to set beside the window's
/// <c>--bench</c> report (which times the same parts). With <paramref name="cold"/> each frame is
/// followed by what the window does between two steps, as far as the caches see it: a wait for the
/// next frame (16 ms) after sweeping through 32 MB, about what one drawn frame of the rasteriser reads
/// and writes.
/// </summary>
public static class SceneSteadyState
{
    public static void Run(int frames, bool cold = false)
    {
        var sweep = cold ? new byte[32 << 20] : null;
        using var host = BoardBenchmarks.FullBoard(out _, round: 20);
        var bullets = Booted.Scene.Combat.BulletsManager;
        var timings = new StepTimings();
        host.World.StepTimings = timings;
        host.Step(60 * 60);
        timings.Reset();
        var each = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0), fired = 0;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            each[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000;
            if (bullets.size_bullets > 0) fired++;
            if (sweep != null) Cool(sweep);
        }
        double total = each.Sum();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(each);
        Console.WriteLine($"Game scene, full board, round 20{(cold ? ", a cold step each frame" : "")}: {Booted.Scene.Idle.Count} earning items, {frames} frames, bullets in flight in {fired}");
        Console.WriteLine($"  {total / frames:0.0} µs per frame (median {each[frames / 2]:0.0}, p95 {each[Math.Min(frames - 1, frames * 95 / 100)]:0.0}, max {each[^1]:0.0}), {bytes / (double)frames:0.0} bytes allocated per frame, {GC.CollectionCount(0) - gc0} gen-0 collections");
        Console.WriteLine("  " + timings.Report());
    }

    static void Cool(byte[] sweep)
    {
        for (int i = 0; i < sweep.Length; i += 64) sweep[i]++;
        Thread.Sleep(16);
    }
}

/// <summary>Bytes allocated and time per frame of the full board over a long steady run (no harness).</summary>
public static class BoardSteadyState
{
    public static void Run(int frames)
    {
        using var host = BoardBenchmarks.FullBoard(out _);
        int earners = Booted.Scene.Idle.Count;
        host.Step(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"Full board: {earners} earning items, {frames} frames ({frames / 60.0:0} s of play)");
        Console.WriteLine($"  {sw.Elapsed.TotalMilliseconds * 1000 / frames:0.0} µs per frame, {bytes / (double)frames:0.0} bytes allocated per frame, {GC.CollectionCount(0) - gc0} gen-0 collections");
    }
}
