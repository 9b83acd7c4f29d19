using Starquill.Engine;
using Starquill.Game.Core;
namespace Starquill.Game.Shell;

/// <summary>
/// The display's frame: the round banners give way to an open dialog, and the back key on the game
/// screen, with no dialog open or closed this frame, opens the exit prompt.
/// </summary>
public partial class UIGameManager
{
    protected override void Update()
    {
        var app = _app;
        bool covered = app != null && app.IsDialogEnable;
        if (holder_round_banners != null && holder_round_banners.ActiveSelf == covered) holder_round_banners.SetActive(!covered);
        if (!BackKey.IsPressed(this) || !_IsInteractReady) return;
        if (app == null || app.IsDialogEnable || app.MenuClosedThisFrame) return;
        Collaborator.Connected(_messages, this).ShowExit();
    }
}
