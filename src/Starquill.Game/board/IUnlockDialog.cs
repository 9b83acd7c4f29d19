using Starquill.Game.Core;
namespace Starquill.Game.Board;

/// <summary>
/// Presents a new highest item level. The board saves the level first
/// (<see cref="PlayerData.LastLevelUnlocked"/>), then shows it here. Registered per world;
/// <see cref="QuietUnlock"/> serves a world without an unlock dialog.
/// </summary>
public interface IUnlockDialog
{
    void ShowUnlock(int level);

    /// <summary>A new highest level may come soon (an item is under the pointer or picked up): the dialog's pictures may be read ahead.</summary>
    void PrepareUnlock() { }
}
