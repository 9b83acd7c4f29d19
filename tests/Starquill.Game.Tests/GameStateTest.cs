using Starquill.Engine;

namespace Starquill.Game.Tests;

/// <summary>Base of tests that use the game's static state: every test starts from a fresh record, empty singleton slots and an empty log.</summary>
[Collection(GameStateCollection.Name)]
public abstract class GameStateTest : IDisposable
{
    readonly List<IDisposable> _owned = new();

    protected GameStateTest()
    {
        GameState.Reset();
        Log.ClearRecent();
    }

    /// <summary>A headless world with a memory store and a manual clock; disposed after the test.</summary>
    protected HeadlessHost NewHost(IPreferenceStore store = null, DateTime? utcStart = null, AssetStore assets = null)
    {
        var host = new HeadlessHost(store ?? new MemoryPreferenceStore(), utcStart: utcStart, assets: assets);
        _owned.Add(host);
        return host;
    }

    /// <summary>The repository's own assets directory.</summary>
    protected static AssetStore RepoAssets() => new(AssetStore.Locate());

    protected T Own<T>(T disposable) where T : IDisposable
    {
        _owned.Add(disposable);
        return disposable;
    }

    public virtual void Dispose()
    {
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        GameState.Reset();
    }
}
