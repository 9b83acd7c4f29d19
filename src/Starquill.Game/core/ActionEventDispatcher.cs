namespace Starquill.Game;

/// <summary>The game event bus, keyed by <see cref="ActionEnums.ActionID"/>.</summary>
public sealed class ActionEventDispatcher : Singleton<ActionEventDispatcher>
{
    internal readonly Dictionary<string, List<Action<object>>> _PoolEvent = new(StringComparer.Ordinal);
    List<Action<object>> paramOut;

    public ActionEventDispatcher RegisterEvent(ActionEnums.ActionID actionID, Action<object> action)
    {
        EventPool.Register(_PoolEvent, ActionEnums.GetActionString(actionID), action, ref paramOut);
        return this;
    }

    public ActionEventDispatcher RemoveEvent(ActionEnums.ActionID actionID, Action<object> action)
    {
        EventPool.Remove(_PoolEvent, ActionEnums.GetActionString(actionID), action, ref paramOut);
        return this;
    }

    public ActionEventDispatcher PostEvent(ActionEnums.ActionID actionID, object param = null)
    {
        EventPool.Post(_PoolEvent, ActionEnums.GetActionString(actionID), param);
        return this;
    }

    public ActionEventDispatcher Clear()
    {
        _PoolEvent.Clear();
        return this;
    }

    /// <summary>Whether the key of the identifier is in the table (even with an empty list).</summary>
    public bool HasKey(ActionEnums.ActionID actionID) => _PoolEvent.ContainsKey(ActionEnums.GetActionString(actionID));

    /// <summary>Number of handler entries registered for the identifier.</summary>
    public int CountHandlers(ActionEnums.ActionID actionID) =>
        _PoolEvent.TryGetValue(ActionEnums.GetActionString(actionID), out var list) ? list.Count : 0;
}
