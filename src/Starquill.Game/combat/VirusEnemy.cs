/*
 * Moves a virus down or up and, unless it drew no sideways direction, from edge to edge. Init
 * picks both directions, IUpdate applies them and turns the virus at the side edges, and
 * ReturnToPools clears them. That clearing matters because Init flips any direction still set
 * instead of choosing afresh.
 */
using System.Numerics;
using Starquill.Game.Core;
using Starquill.Game.Board;

namespace Starquill.Game.Combat;

/// <summary>A virus: drifts down while bouncing between the side edges; leaving the bottom sends it back to be spawned again.</summary>
public sealed class VirusEnemy : EnemyBehaviour
{
    public EnemyEnums.VirusEnemyId _VirusEnemyId;
    /// <summary>The hit clip player.</summary>
    public HitAnimation? animation_controller;
    public DirectionEnums.DirectionId direction_up_down;
    public DirectionEnums.DirectionId direction_left_right;

    public override void Init(Vector3 start)
    {
        base.Init(start);
        // After a trip through the pool the value is None, so the virus starts downward; a second
        // Init without that trip would send it up.
        direction_up_down = direction_up_down switch
        {
            DirectionEnums.DirectionId.Up => DirectionEnums.DirectionId.Down,
            DirectionEnums.DirectionId.Down => DirectionEnums.DirectionId.Up,
            _ => DirectionEnums.DirectionId.Down,
        };
        // From None the draw decides: 1 is left, 2 is right, anything else leaves None and the
        // virus falls straight.
        direction_left_right = direction_left_right switch
        {
            DirectionEnums.DirectionId.Right => DirectionEnums.DirectionId.Left,
            DirectionEnums.DirectionId.Left => DirectionEnums.DirectionId.Right,
            _ => Random.Range(0, 3) switch
            {
                1 => DirectionEnums.DirectionId.Left,
                2 => DirectionEnums.DirectionId.Right,
                _ => DirectionEnums.DirectionId.None,
            },
        };
        InitHitPointsByLevelFactor();
    }

    public override void IUpdate()
    {
        if (!BeginUpdate()) return;
        // The full step goes to each axis in use, so a step of 0.2 with a sideways direction
        // covers about 0.28 diagonally.
        float step = FrameTime * target_speed_moving;
        speed_moving = step;
        if (direction_up_down == DirectionEnums.DirectionId.Down) position.Y -= step;
        else if (direction_up_down == DirectionEnums.DirectionId.Up) position.Y += step;
        var gm = _board;
        if (direction_left_right == DirectionEnums.DirectionId.Right)
        {
            position.X += step;
            // Only the direction changes here; the position is not pulled back, so the virus moves
            // inward from the next update. Without a board it never turns.
            if (gm != null && gm.IsOutSiteRight(position.X)) direction_left_right = DirectionEnums.DirectionId.Left;
        }
        else if (direction_left_right == DirectionEnums.DirectionId.Left)
        {
            position.X -= step;
            if (gm != null && gm.IsOutSiteLeft(position.X)) direction_left_right = DirectionEnums.DirectionId.Right;
        }
        IsRenderer = true;
    }

    public override void IRenderer() => RenderFalling(leavingCountsAsKill: false);

    public override void OnHit(double damage, int damageUnit)
    {
        base.OnHit(damage, damageUnit);
        if (animation_controller != null && IsUpdate)
        {
            if (animation_controller.IsPlaying) animation_controller.Stop();
            animation_controller.Play();
        }
    }

    public override void ReturnToPools()
    {
        base.ReturnToPools();
        ReturnTo(EnemyEnums.GetPoolEnemy(_VirusEnemyId));
        direction_up_down = DirectionEnums.DirectionId.None;
        direction_left_right = DirectionEnums.DirectionId.None;
    }

    public override void OnBreak()
    {
        base.OnBreak();
        Fx?.InstanceFxExplodeVirus(position);
        PlaySound(AudioEnums.SoundId.FxVirusEnemyExplode);
    }
}
