using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The way managers reach the game event bus: each call finds the bus and does nothing (returning
/// null) when there is none. The owner argument names the caller and is not used otherwise.
/// </summary>
public static class ActionManagerExtension
{
    public static ActionEventDispatcher? RegisterActionEvent(this Component owner, ActionEnums.ActionID actionID, Action<object?> callback) =>
        ActionEventDispatcher.InstanceAwake()?.RegisterEvent(actionID, callback);

    public static ActionEventDispatcher? RegisterActionEvent<TPayload>(this Component owner, ActionEnums.ActionID actionID, Action<TPayload> callback) =>
        ActionEventDispatcher.InstanceAwake()?.Register(actionID, callback);

    public static ActionEventDispatcher? RegisterActionEvent(this Component owner, ActionEnums.ActionID actionID, Action callback) =>
        ActionEventDispatcher.InstanceAwake()?.Register(actionID, callback);

    public static ActionEventDispatcher? RemoveActionEvent(this Component owner, ActionEnums.ActionID actionID, Action<object?> callback) =>
        ActionEventDispatcher.InstanceAwake()?.RemoveEvent(actionID, callback);

    public static ActionEventDispatcher? RemoveActionEvent<TPayload>(this Component owner, ActionEnums.ActionID actionID, Action<TPayload> callback) =>
        ActionEventDispatcher.InstanceAwake()?.Remove(actionID, callback);

    public static ActionEventDispatcher? RemoveActionEvent(this Component owner, ActionEnums.ActionID actionID, Action callback) =>
        ActionEventDispatcher.InstanceAwake()?.Remove(actionID, callback);

    public static ActionEventDispatcher? PostActionEvent(this Component owner, ActionEnums.ActionID actionID, object? param = null) =>
        ActionEventDispatcher.InstanceAwake()?.PostEvent(actionID, param);

    /// <summary>Posts a typed payload; typed handlers receive it without boxing.</summary>
    public static ActionEventDispatcher? PostActionEvent<TPayload>(this Component owner, ActionEnums.ActionID actionID, TPayload payload) =>
        ActionEventDispatcher.InstanceAwake()?.Post(actionID, payload);
}
