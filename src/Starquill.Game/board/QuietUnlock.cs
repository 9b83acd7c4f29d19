namespace Starquill.Game.Board;

/// <summary>No unlock dialog: nothing is shown and play goes on; the unlocked level is still saved.</summary>
public sealed class QuietUnlock : IUnlockDialog
{
    public void ShowUnlock(int level) { }
}
