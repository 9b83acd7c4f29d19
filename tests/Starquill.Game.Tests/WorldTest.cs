using Starquill.Engine;

namespace Starquill.Game.Tests;

/// <summary>
/// Base of tests that run worlds. Each world is a fresh game by construction; when the test ends its
/// hosts are disposed and the test fails if any of its worlds logged an error that the test did not
/// announce with <see cref="ExpectLogError"/>.
/// </summary>
public abstract class WorldTest : IDisposable
{
    readonly List<IDisposable> _owned = new();
    readonly List<World> _worlds = new();
    readonly List<string> _expected = new();

    /// <summary>
    /// Every test runs with a world of its own current from the start (an empty one until it makes a
    /// host), so that what it logs, and the state it touches, is never another test's.
    /// </summary>
    protected WorldTest() => _worlds.Add(new World());

    /// <summary>A headless world with a memory store and a manual clock; disposed and checked after the test.</summary>
    protected HeadlessHost NewHost(IPreferenceStore store = null, DateTime? utcStart = null, AssetStore assets = null, int seed = 1)
    {
        var host = new HeadlessHost(store ?? new MemoryPreferenceStore(), seed, utcStart, assets);
        _owned.Add(host);
        _worlds.Add(host.World);
        return host;
    }

    /// <summary>The repository's own assets directory.</summary>
    protected static AssetStore RepoAssets() => new(AssetStore.Locate());

    protected T Own<T>(T disposable) where T : IDisposable
    {
        _owned.Add(disposable);
        return disposable;
    }

    /// <summary>Errors whose text contains the fragment are provoked by this test on purpose.</summary>
    protected void ExpectLogError(string fragment) => _expected.Add(fragment);

    public virtual void Dispose()
    {
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        LogGuard.Check(_worlds, _expected);
    }
}

/// <summary>Fails a test whose worlds logged errors it did not expect.</summary>
public static class LogGuard
{
    public static void Check(IEnumerable<World> worlds, IReadOnlyCollection<string> expected)
    {
        var unexpected = new List<string>();
        foreach (var w in worlds) unexpected.AddRange(w.RunLog.UnexpectedErrors(expected));
        if (unexpected.Count == 0) return;
        throw new Xunit.Sdk.XunitException(
            $"The run logged {unexpected.Count} unexpected error(s):\n  " + string.Join("\n  ", unexpected.Take(10)));
    }
}
