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
    /// <summary>
    /// The same as <see cref="SetString(string, string?)"/> for a text written into a buffer: a store
    /// that keeps its own copy takes it without a string being made for every change.
    /// </summary>
    void SetString(string key, ReadOnlySpan<char> value) => SetString(key, value.ToString());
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

/// <summary>
/// One value as a store holds it in memory. Whole numbers and floats are kept unboxed, and a text
/// written from a buffer is copied into the entry's own buffer (its string is made when it is read),
/// so a key written again and again, such as the coin balance, costs no allocation once it exists.
/// </summary>
public sealed class StoredValue
{
    public PreferenceType Type { get; private set; }
    public int Int { get; private set; }
    public float Float { get; private set; }
    string? _text;
    char[]? _chars;
    int _length;

    /// <summary>The text of a string value (made from the buffer the first time it is asked for).</summary>
    public string Text => _text ??= new string(_chars!, 0, _length);

    /// <summary>The characters of a string value, without making its string.</summary>
    public ReadOnlySpan<char> Chars => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>The string when one is held; null while the value lives only in the buffer.</summary>
    public string? HeldString => _text;

    public static StoredValue Of(PreferenceType type, object data)
    {
        var v = new StoredValue();
        switch (type)
        {
            case PreferenceType.Int: v.SetInt((int)data); break;
            case PreferenceType.Float: v.SetFloat((float)data); break;
            default: v.SetString((string)data); break;
        }
        return v;
    }

    public void SetInt(int value) { Type = PreferenceType.Int; Int = value; _text = null; _length = 0; }
    public void SetFloat(float value) { Type = PreferenceType.Float; Float = value; _text = null; _length = 0; }
    public void SetString(string value) { Type = PreferenceType.String; _text = value; _length = 0; }

    public void SetString(ReadOnlySpan<char> value)
    {
        Type = PreferenceType.String;
        if (_chars == null || _chars.Length < value.Length) _chars = new char[Math.Max(32, value.Length)];
        value.CopyTo(_chars);
        _length = value.Length;
        _text = null;
    }

    public bool Holds(int value) => Type == PreferenceType.Int && Int == value;
    public bool Holds(float value) => Type == PreferenceType.Float && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(value);
    public bool Holds(ReadOnlySpan<char> value) => Type == PreferenceType.String && Chars.SequenceEqual(value);

    /// <summary>The value as written to the log and the tests: invariant numbers, the text as it is.</summary>
    public override string ToString() => Type switch
    {
        PreferenceType.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PreferenceType.Float => Float.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Text,
    };
}

/// <summary>Shared read logic over an in-memory copy of the stored values.</summary>
public abstract class CachedPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, StoredValue> Cache = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => Cache.Keys;

    public bool HasKey(string key) => key != null && Cache.ContainsKey(key);

    public PreferenceType? TypeOf(string key) => key != null && Cache.TryGetValue(key, out var e) ? e.Type : null;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (key == null || !Cache.TryGetValue(key, out var e)) return defaultValue;
        if (e.Type == PreferenceType.Int) return e.Int;
        WrongType(key, e.Type, PreferenceType.Int);
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (key == null || !Cache.TryGetValue(key, out var e)) return defaultValue;
        if (e.Type == PreferenceType.Float) return e.Float;
        WrongType(key, e.Type, PreferenceType.Float);
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (key == null || !Cache.TryGetValue(key, out var e)) return defaultValue;
        if (e.Type == PreferenceType.String) return e.Text;
        WrongType(key, e.Type, PreferenceType.String);
        return defaultValue;
    }

    static void WrongType(string key, PreferenceType stored, PreferenceType asked) =>
        Log.Error($"Saved value '{key}' is stored as {stored.ToString().ToLowerInvariant()} but read as {asked.ToString().ToLowerInvariant()}; using the default.");

    // A value equal to the one held is not written again: the periodic saves of a steady game would
    // otherwise run a store write for nothing. A changed value updates its entry in place.
    public void SetInt(string key, int value)
    {
        if (key == null) return;
        var e = Entry(key, out bool isNew);
        if (!isNew && e.Holds(value)) return;
        e.SetInt(value);
        Persist(key, e);
    }

    public void SetFloat(string key, float value)
    {
        if (key == null) return;
        var e = Entry(key, out bool isNew);
        if (!isNew && e.Holds(value)) return;
        e.SetFloat(value);
        Persist(key, e);
    }

    public void SetString(string key, string? value)
    {
        if (key == null) return;
        value ??= "";
        var e = Entry(key, out bool isNew);
        if (!isNew && e.Holds(value.AsSpan())) return;
        e.SetString(value);
        Persist(key, e);
    }

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        if (key == null) return;
        var e = Entry(key, out bool isNew);
        if (!isNew && e.Holds(value)) return;
        e.SetString(value);
        Persist(key, e);
    }

    StoredValue Entry(string key, out bool isNew)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(Cache, key, out bool exists);
        isNew = !exists;
        return slot ??= new StoredValue();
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

    /// <summary>Stores the value <paramref name="key"/> now holds (the entry stays the store's: read it, keep no reference).</summary>
    protected abstract void Persist(string key, StoredValue value);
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

    protected override void Persist(string key, StoredValue value)
    {
        if (!RefuseWrites) return;
        if (_status.Set(StoreCondition.WriteFailed, "the store refused the write"))
            Log.Error($"Could not store preference value '{key}': the store refused the write.");
    }

    protected override void PersistDelete(string key) { }
    protected override void PersistDeleteAll() { }
}
