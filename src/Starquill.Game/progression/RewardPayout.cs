using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Board;
using Starquill.Game.Economy;

namespace Starquill.Game.Progression;

/// <summary>
/// The boosts and boxes a quest or a spin of the wheel pays, through the managers that carry them,
/// taken once by the feature that pays.
/// </summary>
public sealed class RewardPayout
{
    readonly GameActionManager _actions;
    readonly MoreCashManager _moreCash;
    readonly SpeedUpManager _speedUp;

    RewardPayout(GameActionManager actions, MoreCashManager moreCash, SpeedUpManager speedUp, GameManager board)
    {
        _actions = actions;
        _moreCash = moreCash;
        _speedUp = speedUp;
        Board = board;
    }

    /// <summary>Takes the managers for <paramref name="owner"/>; a missing one fails here, naming both.</summary>
    public static RewardPayout Connect(Component owner) => new(
        Collaborator.Require(GameActionManager.Instance, owner),
        Collaborator.Require(MoreCashManager.Instance, owner),
        Collaborator.Require(SpeedUpManager.Instance, owner),
        Collaborator.Require(GameManager.Instance, owner));

    /// <summary>The board the boxes land on.</summary>
    public GameManager Board { get; }

    /// <summary>Seconds of more cash, shown on the more-cash button at once.</summary>
    public void MoreCash(int seconds)
    {
        _actions.SetMultiRewardCoins(seconds);
        _moreCash.RefreshMultiRewardCoins();
    }

    /// <summary>Seconds of speed-up.</summary>
    public void SpeedUp(int seconds) => _speedUp.AddSpeedUP(seconds);

    /// <summary>Reward boxes on free cells of the board.</summary>
    public void Boxes(int count)
    {
        for (int i = 0; i < count; i++) Board.SetRandomReward();
    }
}
