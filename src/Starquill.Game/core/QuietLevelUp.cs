namespace Starquill.Game.Core;

/// <summary>No level-up dialog: nothing visible happens and touch stays on; the new level is still saved.</summary>
public sealed class QuietLevelUp : ILevelUpDialog
{
    public void ShowLevelUp(int level) { }
}
