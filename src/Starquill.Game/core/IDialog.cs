using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>A full-screen dialog that can occupy the single dialog slot.</summary>
public interface IDialog
{
    /// <summary>Hides the dialog's panel and gives board touch back.</summary>
    void DisableHud();

    /// <summary>Shows the dialog's panel and takes board touch away.</summary>
    void EnableHud();

    /// <summary>
    /// The buttons of the open dialog that a click could reach now, in reading order (top row first,
    /// left to right): what Tab and Shift+Tab step through.
    /// </summary>
    void FocusOrder(List<Button> into) { }
}
