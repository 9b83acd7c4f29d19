using System.Diagnostics.CodeAnalysis;

namespace Starquill.Game.Core;

/// <summary>
/// An event bus keyed by an identifier enumeration. Handlers are stored under the identifier's key
/// text and called in registration order; the same handler may be registered more than once and then
/// runs once per registration. Removal matches a handler by its owner and function and takes its last
/// occurrence. Handler lists are never changed once stored: registering or removing stores a new list,
/// so a post walks the list as it was when the post began and handlers that change the table take
/// effect from the next post.
/// <para>
/// Handlers come in three shapes: untyped (<see cref="Action{Object}"/>), typed
/// (<see cref="Action{T}"/>, called with the payload as it is, so a value payload posted with
/// <see cref="Post{TPayload}"/> to typed handlers is never boxed) and parameterless. A typed handler
/// given a payload of another type is a programming error and throws.
/// </para>
/// </summary>
public abstract class EventBus<TSelf, TId> : Singleton<TSelf>
    where TSelf : EventBus<TSelf, TId>
    where TId : struct, Enum
{
    internal readonly Dictionary<string, List<BusHandler?>> _PoolEvent = new(StringComparer.Ordinal);
    List<BusHandler?>? paramOut;

    /// <summary>The key text the handlers of an identifier are stored under.</summary>
    protected abstract string KeyOf(TId id);

    TSelf Self => (TSelf)this;

    public TSelf RegisterEvent(TId id, Action<object?> action) => Add(id, action == null ? null : new BusHandler<object?>(action));

    public TSelf Register<TPayload>(TId id, Action<TPayload> action) => Add(id, action == null ? null : new BusHandler<TPayload>(action));

    public TSelf Register(TId id, Action action) => Add(id, action == null ? null : new PlainBusHandler(action));

    public TSelf RemoveEvent(TId id, Action<object?> action) => Drop(id, action);

    public TSelf Remove<TPayload>(TId id, Action<TPayload> action) => Drop(id, action);

    public TSelf Remove(TId id, Action action) => Drop(id, action);

    /// <summary>Calls every handler of the identifier with an untyped parameter (nothing by default).</summary>
    public TSelf PostEvent(TId id, object? param = null)
    {
        var key = KeyOf(id);
        if (!Deliverable(key, out var list)) return Self;
        for (int i = 0; i < list.Count; i++) list[i]?.Call(param, key);
        return Self;
    }

    /// <summary>Calls every handler of the identifier with a typed payload; only untyped handlers see it boxed.</summary>
    public TSelf Post<TPayload>(TId id, TPayload payload)
    {
        var key = KeyOf(id);
        if (!Deliverable(key, out var list)) return Self;
        object? boxed = null;
        bool isBoxed = false;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case null: break;
                case BusHandler<TPayload> typed: typed.Action(payload); break;
                case PlainBusHandler plain: plain.Action(); break;
                case var other:
                    if (!isBoxed) { boxed = payload; isBoxed = true; }
                    other.Call(boxed, key);
                    break;
            }
        }
        return Self;
    }

    public TSelf Clear()
    {
        _PoolEvent.Clear();
        return Self;
    }

    /// <summary>Whether the key of the identifier is in the table (even with an empty list).</summary>
    public bool HasKey(TId id) => _PoolEvent.ContainsKey(KeyOf(id));

    /// <summary>Number of handler entries registered for the identifier.</summary>
    public int CountHandlers(TId id) => _PoolEvent.TryGetValue(KeyOf(id), out var list) ? list.Count : 0;

    TSelf Add(TId id, BusHandler? handler)
    {
        var key = KeyOf(id);
        List<BusHandler?> list;
        if (_PoolEvent.TryGetValue(key, out paramOut))
        {
            list = new List<BusHandler?>(paramOut.Count + 1);
            list.AddRange(paramOut);
        }
        else list = new List<BusHandler?>(1);
        list.Add(handler);
        _PoolEvent[key] = list;
        paramOut = list;
        return Self;
    }

    TSelf Drop(TId id, Delegate action)
    {
        var key = KeyOf(id);
        if (!_PoolEvent.TryGetValue(key, out paramOut)) return Self;
        var list = new List<BusHandler?>(paramOut);
        if (action != null)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (list[i] is { } handler && handler.Delegate.Equals(action))
                {
                    list.RemoveAt(i);
                    break;
                }
            }
        }
        _PoolEvent[key] = list;
        paramOut = list;
        return Self;
    }

    /// <summary>The list to call for a key; a key whose list has become empty is removed here.</summary>
    bool Deliverable(string key, [NotNullWhen(true)] out List<BusHandler?>? list)
    {
        if (!_PoolEvent.TryGetValue(key, out list)) return false;
        if (list.Count > 0) return true;
        _PoolEvent.Remove(key);
        return false;
    }
}

/// <summary>One registered handler: the delegate as it was given (its identity is what removal matches) and how to call it.</summary>
internal abstract class BusHandler
{
    public abstract Delegate Delegate { get; }

    /// <summary>Calls the handler with an untyped parameter posted under the key.</summary>
    public abstract void Call(object? param, string key);
}

internal sealed class BusHandler<T> : BusHandler
{
    public readonly Action<T> Action;
    public BusHandler(Action<T> action) { Action = action; }
    public override Delegate Delegate => Action;

    public override void Call(object? param, string key)
    {
        if (param is T value) Action(value);
        // A missing payload reaches handlers of a reference (or nullable) type as null, as posted.
        else if (param == null && default(T) is null) Action(default!);
        else throw new InvalidCastException("Event '" + key + "' was posted with " + (param == null ? "no payload" : param.GetType().Name)
            + ", but a handler takes " + typeof(T).Name + ".");
    }
}

internal sealed class PlainBusHandler : BusHandler
{
    public readonly Action Action;
    public PlainBusHandler(Action action) { Action = action; }
    public override Delegate Delegate => Action;
    public override void Call(object? param, string key) => Action();
}
