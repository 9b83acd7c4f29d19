/*
 * Runs a falling trap from spawn to pool. Init sets hit points from the enemy data, round and
 * player level; IUpdate then lowers the position and raises IsRenderer. OnBreak freezes the trap
 * at once but puts off the base class's break handling until the dying delay ends.
 */
using System.Numerics;
using Starquill.Game.Core;

namespace Starquill.Game.Combat;

/// <summary>
/// A trap: falls straight down, its hit points grow with the round and the square of the player level;
/// when broken it lies dying for <see cref="dieTimeDuration"/> seconds before it pays and is counted.
/// </summary>
public sealed class TrapEnemy : EnemyBehaviour
{
    public EnemyEnums.TrapEnemyId _TrapEnemyId;
    public HitAnimation? animation_controller;
    public float dieTimeDuration = 0.6f;
    public AnimationsForEnemies? animControll;

    [Starquill.Engine.NotCopied] DelayedCall? _death;

    public override void Init(Vector3 start)
    {
        base.Init(start);
        var d = enemy_data;
        int r = CurrentRound;
        int l = PlayerData.Level;
        level_round_enemy = r;
        // The level term counts twice and is squared: Hp 5, HpCoefficient 3, round 4 and level 10
        // give 5 + 12 + 600 = 617.
        hp = d.Hp + d.HpCoefficient * r + 2f * d.HpCoefficient * (l * l);
        hp_unit = d.HpUnit;
        Helper.FixUnit(ref hp, ref hp_unit);
        RefreshText();
    }

    public override void IUpdate()
    {
        if (!BeginUpdate()) return;
        speed_moving = FrameTime * target_speed_moving;
        position.Y -= speed_moving;
        IsRenderer = true;
    }

    public override void IRenderer() => RenderFalling(leavingCountsAsKill: false);

    public override void OnHit(double damage, int damageUnit)
    {
        base.OnHit(damage, damageUnit);
        // IsUpdate is read after the base call, so a trap already broken does not replay its hit
        // clip.
        if (animation_controller != null && IsUpdate)
        {
            animation_controller.Stop();
            animation_controller.Play();
        }
    }

    public override void OnBreak()
    {
        PlaySound(AudioEnums.SoundId.FxTrapEnemyExplode);
        IsUpdate = false;
        if (collider2D != null) collider2D.Enabled = false;
        animControll?.SetDie(true);
        // Created once and armed again on later breaks, so a reused trap needs no new delegate.
        _death ??= new DelayedCall(base.OnBreak);
        StartSequence(_death.Arm(dieTimeDuration));
    }

    public override void ReturnToPools()
    {
        base.ReturnToPools();
        ReturnTo(EnemyEnums.GetPoolEnemy(_TrapEnemyId));
    }
}
