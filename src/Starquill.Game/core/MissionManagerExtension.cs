using Starquill.Engine;

namespace Starquill.Game;

/// <summary>
/// The way managers reach the mission event bus. Posts are delivered only from player level 3 on;
/// below that, and when there is no bus, a call does nothing and returns null.
/// </summary>
public static class MissionManagerExtension
{
    public static MissionEventDispatcher RegisterMissionEvent(this Component owner, MissionEnums.MissionId missionId, Action<object> callback) =>
        MissionEventDispatcher.InstanceAwake()?.RegisterEvent(missionId, callback);

    public static MissionEventDispatcher RemoveMissionEvent(this Component owner, MissionEnums.MissionId missionId, Action<object> callback) =>
        MissionEventDispatcher.InstanceAwake()?.RemoveEvent(missionId, callback);

    public static MissionEventDispatcher PostMissionEvent(this Component owner, MissionEnums.MissionId missionId, object param = null)
    {
        if (PlayerData.Level <= 2) return null;
        return MissionEventDispatcher.InstanceAwake()?.PostEvent(missionId, param);
    }
}
