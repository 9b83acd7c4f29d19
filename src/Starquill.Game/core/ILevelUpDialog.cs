namespace Starquill.Game.Core;

/// <summary>
/// Presents a new player level. The level is saved and the board opened wider before it is shown
/// here. Registered per world; <see cref="QuietLevelUp"/> serves a world without a level-up dialog.
/// </summary>
public interface ILevelUpDialog
{
    void ShowLevelUp(int level);
}
