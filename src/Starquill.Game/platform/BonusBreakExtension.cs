using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Platform;

/// <summary>How offers ask for a bonus break: through the world's service, with the standard alert when none can be given.</summary>
public static class BonusBreakExtension
{
    /// <summary>Starts a break whose completion grants the reward; shows the no-offer alert and returns false when none is available.</summary>
    public static bool RequestBonusBreak(this Component? owner, Action onCompleted, Action? onCancelled = null)
    {
        var service = World.Current?.FindService<IBonusBreak>();
        if (service != null && service.IsAvailable && service.Show(onCompleted, onCancelled)) return true;
        ApplicationManager.Instance?.AlertNoAdsAvailable();
        return false;
    }
}
