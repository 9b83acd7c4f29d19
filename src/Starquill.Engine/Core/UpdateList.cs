/*
 * Calls Update or LateUpdate on enabled components, one list instance per kind of call. World
 * checks Overrides before Add, so components that merely inherit the method cost nothing per
 * frame. Each component stores its own index here, so Remove needs no search, but Add, Remove and
 * Compact must keep index and array in step.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Starquill.Engine;

/// <summary>
/// Components that receive a per-frame call, in the order they were enabled. Removal during a run
/// leaves a hole that is compacted after the run; components added during a run are called from the
/// next frame on.
/// </summary>
internal sealed class UpdateList
{
    readonly bool _late;
    Component?[] _items = new Component?[64];
    int _count;
    int _holes;
    bool _running;

    public UpdateList(bool late) { _late = late; }

    static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();

    public static bool Overrides(Type t, string method) =>
        OverrideCache.GetOrAdd((t, method), static k =>
        {
            var m = k.Item1.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        });

    /// <summary>
    /// A negative slot means not listed, which makes repeated Add or Remove calls harmless.
    /// </summary>
    ref int Slot(Component c) => ref _late ? ref c._lateSlot : ref c._updateSlot;

    public void Add(Component c)
    {
        if (Slot(c) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        Slot(c) = _count;
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        int slot = Slot(c);
        if (slot < 0) return;
        _items[slot] = null;
        Slot(c) = -1;
        _holes++;
        // Compacting mid-run would shift later components below the loop index and skip their
        // call.
        if (!_running) Compact();
    }

    public void Run()
    {
        _running = true;
        // Fixed up front, so a component removed and re-added during the run lands past n and is
        // not called twice.
        int n = _count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = _items[i];
                if (c == null) continue;
                try
                {
                    if (_late) c.LateUpdate(); else c.Update();
                }
                catch (Exception e) { Log.Error($"Frame update of {c.GetType().Name} on {c.Name} failed: {e}"); }
            }
        }
        finally
        {
            _running = false;
            if (_holes > 0) Compact();
        }
    }

    void Compact()
    {
        // Since w never passes r, survivors move down in order: A, null, C becomes A, C, and C's
        // slot goes from 2 to 1.
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            Slot(c) = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    public int Count => _count - _holes;
}
