/*
 * Steers a rock between spawn and pool: Init picks its sideways direction once, IUpdate moves the
 * position by it, and IRenderer leaves the fall to RenderFalling.
 */
using System.Numerics;
using Starquill.Game.Core;

namespace Starquill.Game.Combat;

/// <summary>A rock: falls at its own speed (sideways too when placed outside the spawn limits); passing the bottom counts as a kill.</summary>
public sealed class RockEnemy : EnemyBehaviour
{
    public EnemyEnums.RockEnemyId _RockEnemyId;
    public DirectionEnums.DirectionId DirectionId;

    public override void Init(Vector3 start)
    {
        base.Init(start);
        // Rocks are pooled, so a reused one would otherwise keep its last life's direction.
        DirectionId = DirectionEnums.DirectionId.None;
        var em = _spawner;
        if (em != null)
        {
            // With a spawn centre of 0 and range 6 the limits are -3 and 3: X -4 drifts right,
            // exactly -3 falls straight.
            if (position.X < em.GetLimitXLeftInstanceEnemy()) DirectionId = DirectionEnums.DirectionId.Right;
            if (position.X > em.GetLimitYRightInstanceEnemy()) DirectionId = DirectionEnums.DirectionId.Left;
        }
        InitHitPointsByLevelFactor();
    }

    public override void IUpdate()
    {
        if (!BeginUpdate()) return;
        float step = FrameTime * target_speed_moving;
        speed_moving = step;
        // The same step goes sideways and down, so a drifting rock moves at 45 degrees, without
        // stopping at the limits.
        if (DirectionId == DirectionEnums.DirectionId.Right) position.X += step;
        else if (DirectionId == DirectionEnums.DirectionId.Left) position.X -= step;
        position.Y -= step;
        IsRenderer = true;
    }

    public override void IRenderer() => RenderFalling(leavingCountsAsKill: true);

    public override void ReturnToPools()
    {
        base.ReturnToPools();
        ReturnTo(EnemyEnums.GetPoolEnemy(_RockEnemyId));
    }

    public override void OnBreak()
    {
        base.OnBreak();
        Fx?.InstanceFxExplodeTrap(position);
        PlaySound(AudioEnums.SoundId.FxRockEnemyExplode);
    }
}
