namespace Starquill.Engine;

public enum PreferenceType { Int, Float, String }

/// <summary>
/// The flat key/value store of saved progress. Reads of a missing key, or of a key stored with another
/// type, give the default (the latter is logged). Every write is stored before the call returns.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string? value);
    bool HasKey(string key);
    PreferenceType? TypeOf(string key);
    void DeleteKey(string key);
    void DeleteAll();
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>
    /// Groups the writes made until the returned object is disposed into one transaction: after a crash
    /// the store holds all of them or none. Batches nest (only the outermost one commits). A store
    /// that writes nothing to disk may treat it as a no-op.
    /// </summary>
    IDisposable BeginBatch() => NoBatch.Instance;
}

/// <summary>The batch of a store without transactions.</summary>
public sealed class NoBatch : IDisposable
{
    public static readonly NoBatch Instance = new();
    public void Dispose() { }
}

/// <summary>Shared read logic over an in-memory copy of the stored values.</summary>
public abstract class CachedPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, (PreferenceType Type, object Value)> Cache = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => Cache.Keys;

    public bool HasKey(string key) => key != null && Cache.ContainsKey(key);

    public PreferenceType? TypeOf(string key) => key != null && Cache.TryGetValue(key, out var e) ? e.Type : null;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (key == null || !Cache.TryGetValue(key, out var e)) return defaultValue;
        if (e.Type == PreferenceType.Int) return (int)e.Value;
        WrongType(key, e.Type, PreferenceType.Int);
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (key == null || !Cache.TryGetValue(key, out var e)) return defaultValue;
        if (e.Type == PreferenceType.Float) return (float)e.Value;
        WrongType(key, e.Type, PreferenceType.Float);
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (key == null || !Cache.TryGetValue(key, out var e)) return defaultValue;
        if (e.Type == PreferenceType.String) return (string)e.Value;
        WrongType(key, e.Type, PreferenceType.String);
        return defaultValue;
    }

    static void WrongType(string key, PreferenceType stored, PreferenceType asked) =>
        Log.Error($"Saved value '{key}' is stored as {stored.ToString().ToLowerInvariant()} but read as {asked.ToString().ToLowerInvariant()}; using the default.");

    // A value equal to the one held is not written again: the periodic saves of a steady game would
    // otherwise box it and run a store write for nothing.
    public void SetInt(string key, int value)
    {
        if (Holds(key, PreferenceType.Int, out var held) && (int)held == value) return;
        Write(key, PreferenceType.Int, value);
    }

    public void SetFloat(string key, float value)
    {
        if (Holds(key, PreferenceType.Float, out var held) && BitConverter.SingleToInt32Bits((float)held) == BitConverter.SingleToInt32Bits(value)) return;
        Write(key, PreferenceType.Float, value);
    }

    public void SetString(string key, string? value)
    {
        value ??= "";
        if (Holds(key, PreferenceType.String, out var held) && string.Equals((string)held, value, StringComparison.Ordinal)) return;
        Write(key, PreferenceType.String, value);
    }

    bool Holds(string key, PreferenceType type, out object held)
    {
        held = null!;
        if (key == null || !Cache.TryGetValue(key, out var e) || e.Type != type) return false;
        held = e.Value;
        return true;
    }

    void Write(string key, PreferenceType type, object value)
    {
        if (key == null) return;
        Cache[key] = (type, value);
        Persist(key, type, value);
    }

    public void DeleteKey(string key)
    {
        if (key == null || !Cache.Remove(key)) return;
        PersistDelete(key);
    }

    public void DeleteAll()
    {
        Cache.Clear();
        PersistDeleteAll();
    }

    int _batchDepth;
    readonly BatchScope _scope;

    protected CachedPreferenceStore() { _scope = new BatchScope(this); }

    public IDisposable BeginBatch()
    {
        if (_batchDepth++ == 0) OnBeginBatch();
        return _scope;
    }

    sealed class BatchScope : IDisposable
    {
        readonly CachedPreferenceStore _store;
        public BatchScope(CachedPreferenceStore store) { _store = store; }
        public void Dispose()
        {
            if (_store._batchDepth == 0) return;
            if (--_store._batchDepth == 0) _store.OnEndBatch();
        }
    }

    /// <summary>The outermost batch begins: writes from here on belong to one transaction.</summary>
    protected virtual void OnBeginBatch() { }
    /// <summary>The outermost batch ends: its writes are stored together.</summary>
    protected virtual void OnEndBatch() { }

    protected abstract void Persist(string key, PreferenceType type, object value);
    protected abstract void PersistDelete(string key);
    protected abstract void PersistDeleteAll();
}

/// <summary>A store that lives in memory only: for tests and for a run without a usable disk.</summary>
public sealed class MemoryPreferenceStore : CachedPreferenceStore, IStoreStatus
{
    readonly StoreStatusState _status = new();

    /// <summary>When set, every write is refused the way a full disk would refuse it.</summary>
    public bool RefuseWrites { get; set; }

    public StoreCondition Condition => _status.Condition;
    public string? Reason => _status.Reason;
    public DateTime? RestoredBackupUtc => _status.RestoredBackupUtc;
    public bool StartedOverAfterDamage => _status.StartedOverAfterDamage;
    public event Action? Changed { add => _status.Changed += value; remove => _status.Changed -= value; }

    protected override void Persist(string key, PreferenceType type, object value)
    {
        if (!RefuseWrites) return;
        if (_status.Set(StoreCondition.WriteFailed, "the store refused the write"))
            Log.Error($"Could not store preference value '{key}': the store refused the write.");
    }

    protected override void PersistDelete(string key) { }
    protected override void PersistDeleteAll() { }
}
