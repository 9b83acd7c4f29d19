using BenchmarkDotNet.Attributes;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Bench;

/// <summary>The big-number operations and amount texts that run many times per frame.</summary>
[MemoryDiagnoser]
public class HelperBenchmarks
{
    // Set in Setup, which the harness runs before any benchmark.
    World _world = null!;
    ApplicationManager _app = null!;
    double _coins;
    int _step;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        var root = AssetStore.Locate();
        _world = new World(new MemoryPreferenceStore(), assets: root != null ? new AssetStore(root) : null);
        _app = _world.Create("Application").AddComponent<ApplicationManager>();
        _app._Unit = root != null ? Unit.Load(_world.Assets) : Unit.BuiltIn();
        _coins = 123.45;
        _app.GetPlayerCoinsText(_coins, 3);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    /// <summary>The whole part and the unit stay the same: the cached text is returned.</summary>
    [Benchmark]
    public string GetPlayerCoinsText_Cached()
    {
        _step = (_step + 1) & 1023;
        return _app.GetPlayerCoinsText(_coins + _step * 0.0005, 3);
    }

    /// <summary>The whole part changes on every call: the text is rebuilt.</summary>
    [Benchmark]
    public string GetPlayerCoinsText_Rebuilding()
    {
        _step = (_step + 1) & 511;
        return _app.GetPlayerCoinsText(100.25 + _step, 3);
    }

    [Benchmark]
    public double AddValue()
    {
        double v = 512.5; int u = 4;
        Helper.AddValue(ref v, ref u, 731.25, 4);
        Helper.AddValue(ref v, ref u, 3.5, 2);
        return v + u;
    }

    [Benchmark]
    public double MinusValue()
    {
        Helper.MinusValue(1.2, 5, 731.25, 4, out var v, out var u);
        Helper.MinusValue(v, u, 3.5, 2, out v, out u);
        return v + u;
    }

    // Fields, not literals, so the comparison is not folded away at compile time.
    double _a = 512.5, _b = 731.25;
    int _ua = 4, _ub = 4;

    [Benchmark]
    public bool IsSmaller_IsEqualOrSmaller()
    {
        return Helper.IsSmaller(_a, _ua, _b, _ub) ^ Helper.IsEqualOrSmaller(_b, _ub - 1, _a, _ua);
    }
}
