using System.Numerics;

namespace Starquill.Game.Core;

/// <summary>
/// What the folders below the shell still ask of the display by name: a shake when flying diamonds
/// land, the box timer's check after the board changed, and where flights to the counters land. Counters are not here: the display
/// redraws them by observing the saved record (<see cref="IPlayerDataObserver"/>).
/// </summary>
public interface IHudDisplay
{
    void FxShakeDiamonds();
    void RefreshRandomRewardCondition();

    /// <summary>Where flights to the counters land: the coins, the diamonds, the experience bar.</summary>
    Vector3 GetPositionHubCoins();
    Vector3 GetPositionHubDiamonds();
    Vector3 GetPositionHubExp();
}
