namespace Starquill.Game.Core;

/// <summary>The game event bus, keyed by <see cref="ActionEnums.ActionID"/> through its key text.</summary>
public sealed class ActionEventDispatcher : EventBus<ActionEventDispatcher, ActionEnums.ActionID>
{
    protected override string KeyOf(ActionEnums.ActionID id) => ActionEnums.GetActionString(id);
}
