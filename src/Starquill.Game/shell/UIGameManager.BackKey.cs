using Starquill.Game.Core;
namespace Starquill.Game.Shell;

/// <summary>The display's back key: on the game screen, with no dialog open or closed this frame, it opens the exit prompt.</summary>
public partial class UIGameManager
{
    protected override void Update()
    {
        if (!BackKey.IsPressed(this) || !_IsInteractReady) return;
        var app = ApplicationManager.Instance;
        if (app == null || app.IsDialogEnable || app.MenuClosedThisFrame) return;
        MessageManager.Instance?.ShowExit();
    }
}
