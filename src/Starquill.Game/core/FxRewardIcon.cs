using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// A reward icon in flight (diamond or coin), launched by <see cref="GameActionManager"/>: after its
/// pop-in it flies to the counter, returns to its pool and reports its landing to the manager.
/// Its callbacks are made once, so a flight allocates nothing.
/// </summary>
public sealed class FxRewardIcon : Component
{
    public enum FlightKind { CreditDiamonds, ShowDiamonds, CreditCoins, ShowCoins }

    public PoolEnums.PoolId PoolId = PoolEnums.PoolId.FxItem_Coins;

    [NotCopied] internal GameActionManager? Manager;
    [NotCopied] internal FlightKind Kind;
    [NotCopied] internal int Diamonds;
    [NotCopied] internal double Coins;
    [NotCopied] internal int CoinUnit;
    [NotCopied] internal bool IsLast;
    [NotCopied] internal Action? OnCompleted;
    [NotCopied] internal Vector3 End;
    [NotCopied] internal float MoveDuration, MoveDelay;

    internal readonly Action Popped;
    readonly Action _landed;

    public FxRewardIcon()
    {
        Popped = FlyToEnd;
        _landed = Landed;
    }

    /// <summary>True while the icon is out of its pool on a flight.</summary>
    public bool IsFlying { get; private set; }

    internal void Launch(GameActionManager manager, PoolEnums.PoolId poolId, FlightKind kind, Vector3 end, float moveDuration, float moveDelay)
    {
        Manager = manager;
        PoolId = poolId;
        Kind = kind;
        End = end;
        MoveDuration = moveDuration;
        MoveDelay = moveDelay;
        IsLast = false;
        OnCompleted = null;
        Diamonds = 0;
        Coins = 0;
        CoinUnit = 0;
        IsFlying = true;
    }

    void FlyToEnd()
    {
        World.Tweens.Move(Transform, End, MoveDuration).SetDelay(MoveDelay).SetEase(Ease.InBack).OnComplete(_landed);
    }

    void Landed()
    {
        IsFlying = false;
        PoolExtension.SetPool(PoolId, SceneObject);
        var manager = Manager;
        Manager = null;
        manager?.OnRewardIconLanded(this);
        OnCompleted = null;
    }
}
