namespace Starquill.Game.Platform;

/// <summary>
/// Rewarded offers on the desktop: every "watch" offer of the game is a short bonus break, a pause of
/// a few seconds after which the reward is granted exactly as the offer promises. Closing the break
/// early cancels it with no reward.
/// </summary>
public interface IBonusBreak
{
    /// <summary>A break can be given now.</summary>
    bool IsAvailable { get; }

    /// <summary>A break is running.</summary>
    bool IsShowing { get; }

    /// <summary>
    /// Starts a break. <paramref name="onCompleted"/> runs once when it ran its course (grant the reward
    /// there), <paramref name="onCancelled"/> once when the player closed it early. Returns false, and
    /// runs neither, when no break can be given.
    /// </summary>
    bool Show(Action onCompleted, Action? onCancelled = null);
}
