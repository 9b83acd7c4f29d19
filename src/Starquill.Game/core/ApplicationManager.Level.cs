namespace Starquill.Game.Core;

/// <summary>The application's way to a new player level.</summary>
public partial class ApplicationManager
{
    /// <summary>Raises the player level by one, through the same steps as a full experience bar (when the effect manager exists).</summary>
    public void LevelUp() => GameActionManager.Instance?.LevelUp();
}
