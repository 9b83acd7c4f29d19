using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>The application's way to a new player level.</summary>
public partial class ApplicationManager
{
    [NotCopied] GameActionManager? _actions;

    /// <summary>Takes the effect manager that runs a level-up, once, when the game scene is built; a missing one fails here, by name.</summary>
    internal void Connect() => _actions = Collaborator.Require(GameActionManager.Instance, this);

    /// <summary>Raises the player level by one, through the same steps as a full experience bar.</summary>
    public void LevelUp() => Collaborator.Connected(_actions, this).LevelUp();
}
