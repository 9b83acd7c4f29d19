namespace Starquill.Game.Core;

/// <summary>The mission event bus, keyed by <see cref="MissionEnums.MissionId"/> through its key text.</summary>
public sealed class MissionEventDispatcher : EventBus<MissionEventDispatcher, MissionEnums.MissionId>
{
    protected override string KeyOf(MissionEnums.MissionId id) => MissionEnums.GetKey(id);
}
