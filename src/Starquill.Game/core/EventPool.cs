namespace Starquill.Game;

/// <summary>
/// The handler table shared by both event buses. Lists are never changed once stored: registering or
/// removing stores a new list, so a post walks the list as it was when the post began and handlers
/// that change the table take effect from the next post.
/// </summary>
internal static class EventPool
{
    public static void Register(Dictionary<string, List<Action<object>>> pool, string key, Action<object> action, ref List<Action<object>> paramOut)
    {
        List<Action<object>> list;
        if (pool.TryGetValue(key, out paramOut))
        {
            list = new List<Action<object>>(paramOut.Count + 1);
            list.AddRange(paramOut);
        }
        else list = new List<Action<object>>(1);
        list.Add(action);
        pool[key] = list;
        paramOut = list;
    }

    public static void Remove(Dictionary<string, List<Action<object>>> pool, string key, Action<object> action, ref List<Action<object>> paramOut)
    {
        if (!pool.TryGetValue(key, out paramOut)) return;
        var list = new List<Action<object>>(paramOut);
        int at = action == null ? -1 : list.LastIndexOf(action);
        if (at >= 0) list.RemoveAt(at);
        pool[key] = list;
        paramOut = list;
    }

    public static void Post(Dictionary<string, List<Action<object>>> pool, string key, object param)
    {
        if (!pool.TryGetValue(key, out var list)) return;
        if (list.Count == 0)
        {
            pool.Remove(key);
            return;
        }
        for (int i = 0; i < list.Count; i++) list[i]?.Invoke(param);
    }
}
