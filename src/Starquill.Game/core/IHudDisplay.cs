namespace Starquill.Game.Core;

/// <summary>
/// What the folders below the shell still ask of the display by name: a shake when flying diamonds
/// land and the box timer's check after the board changed. Counters are not here: the display
/// redraws them by observing the saved record (<see cref="IPlayerDataObserver"/>).
/// </summary>
public interface IHudDisplay
{
    void FxShakeDiamonds();
    void RefreshRandomRewardCondition();
}
