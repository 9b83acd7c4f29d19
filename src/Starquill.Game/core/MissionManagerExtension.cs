using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The way managers reach the mission event bus. Posts are delivered only from player level 3 on;
/// below that, and when there is no bus, a call does nothing and returns null.
/// </summary>
public static class MissionManagerExtension
{
    public static MissionEventDispatcher? RegisterMissionEvent(this Component owner, MissionEnums.MissionId missionId, Action<object?> callback) =>
        MissionEventDispatcher.InstanceAwake()?.RegisterEvent(missionId, callback);

    public static MissionEventDispatcher? RegisterMissionEvent<TPayload>(this Component owner, MissionEnums.MissionId missionId, Action<TPayload> callback) =>
        MissionEventDispatcher.InstanceAwake()?.Register(missionId, callback);

    public static MissionEventDispatcher? RegisterMissionEvent(this Component owner, MissionEnums.MissionId missionId, Action callback) =>
        MissionEventDispatcher.InstanceAwake()?.Register(missionId, callback);

    public static MissionEventDispatcher? RemoveMissionEvent(this Component owner, MissionEnums.MissionId missionId, Action<object?> callback) =>
        MissionEventDispatcher.InstanceAwake()?.RemoveEvent(missionId, callback);

    public static MissionEventDispatcher? RemoveMissionEvent<TPayload>(this Component owner, MissionEnums.MissionId missionId, Action<TPayload> callback) =>
        MissionEventDispatcher.InstanceAwake()?.Remove(missionId, callback);

    public static MissionEventDispatcher? RemoveMissionEvent(this Component owner, MissionEnums.MissionId missionId, Action callback) =>
        MissionEventDispatcher.InstanceAwake()?.Remove(missionId, callback);

    public static MissionEventDispatcher? PostMissionEvent(this Component owner, MissionEnums.MissionId missionId, object? param = null) =>
        PostingBus()?.PostEvent(missionId, param);

    /// <summary>Posts a typed payload; typed handlers receive it without boxing.</summary>
    public static MissionEventDispatcher? PostMissionEvent<TPayload>(this Component owner, MissionEnums.MissionId missionId, TPayload payload) =>
        PostingBus()?.Post(missionId, payload);

    /// <summary>The bus that posts go to: none below player level 3.</summary>
    static MissionEventDispatcher? PostingBus() => PlayerData.Level <= 2 ? null : MissionEventDispatcher.InstanceAwake();
}
