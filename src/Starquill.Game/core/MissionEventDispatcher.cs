namespace Starquill.Game;

/// <summary>The mission event bus, keyed by <see cref="MissionEnums.MissionId"/>.</summary>
public sealed class MissionEventDispatcher : Singleton<MissionEventDispatcher>
{
    internal readonly Dictionary<string, List<Action<object>>> _PoolEvent = new(StringComparer.Ordinal);
    List<Action<object>> paramOut;

    public MissionEventDispatcher RegisterEvent(MissionEnums.MissionId missionId, Action<object> action)
    {
        EventPool.Register(_PoolEvent, MissionEnums.GetKey(missionId), action, ref paramOut);
        return this;
    }

    public MissionEventDispatcher RemoveEvent(MissionEnums.MissionId missionId, Action<object> action)
    {
        EventPool.Remove(_PoolEvent, MissionEnums.GetKey(missionId), action, ref paramOut);
        return this;
    }

    public MissionEventDispatcher PostEvent(MissionEnums.MissionId missionId, object param = null)
    {
        EventPool.Post(_PoolEvent, MissionEnums.GetKey(missionId), param);
        return this;
    }

    public MissionEventDispatcher Clear()
    {
        _PoolEvent.Clear();
        return this;
    }

    public bool HasKey(MissionEnums.MissionId missionId) => _PoolEvent.ContainsKey(MissionEnums.GetKey(missionId));

    public int CountHandlers(MissionEnums.MissionId missionId) =>
        _PoolEvent.TryGetValue(MissionEnums.GetKey(missionId), out var list) ? list.Count : 0;
}
