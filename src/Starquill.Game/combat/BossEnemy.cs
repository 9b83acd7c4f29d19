using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Combat;

/// <summary>
/// A boss: comes down to the middle area and wanders there, turning towards where it goes; it never
/// leaves. Broken, it lies dying for <see cref="dieTimeDuration"/> seconds, then pays and is counted.
/// </summary>
public sealed class BossEnemy : EnemyBehaviour
{
    /// <summary>The tilt (degrees) at which the picture leans into a sideways move.</summary>
    public const float MaxLean = 15f;

    public EnemyEnums.BossEnemyId _BossEnemyId;
    /// <summary>The picture that turns.</summary>
    public Transform? BossRenderrer;
    public float dieTimeDuration = 1.2f;
    public AnimationsForEnemies? animControll;
    public Vector3 middle_position;
    public Vector3 target_position;
    /// <summary>The heading, in degrees about the vertical axis: 0 facing the board (moving down), −90 moving right, −270 moving left.</summary>
    public float rotationAngle;
    /// <summary>How far above and below the middle a new target may lie.</summary>
    public float range_y_wander = 3f;

    [NotCopied] DelayedCall? _death;

    public override void Init(Vector3 start)
    {
        base.Init(start);
        var em = _spawner;
        middle_position = target_position = em != null ? em.GetMiddlePositionScreenEnemy() : start;
        var d = enemy_data;
        int r = CurrentRound;
        int l = PlayerData.Level;
        level_round_enemy = r;
        float sum = d.Hp * r + l * l;
        hp = (double)sum * d.HpCoefficient;
        hp_unit = d.HpUnit;
        Helper.FixUnit(ref hp, ref hp_unit);
        RefreshText();
        rotationAngle = 0f;
    }

    public override void IUpdate()
    {
        if (!BeginUpdate()) return;
        if (Vector3.Distance(position, target_position) < 0.1f)
        {
            var em = _spawner;
            float left = em?.GetLimitXLeftInstanceEnemy() ?? -1f, right = em?.GetLimitYRightInstanceEnemy() ?? 1f;
            target_position = new Vector3(Random.Range(left, right), middle_position.Y + Random.Range(-range_y_wander, range_y_wander), middle_position.Z);
        }
        float dt = FrameTime;
        speed_moving = target_speed_moving * dt;
        position = MoveTowards(position, target_position, speed_moving);
        var delta = target_position - position;
        if (delta.LengthSquared() > 0f)
        {
            var dir = Vector3.Normalize(delta);
            float goal = -(MathF.Atan2(dir.Y, dir.X) * 57.29578f + 90f);
            rotationAngle += (goal - rotationAngle) * (1f - MathF.Exp(-target_speed_rotating * dt));
        }
        IsRenderer = true;
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxDistance || len == 0f) return to;
        return from + d / len * maxDistance;
    }

    public override void IRenderer()
    {
        if (!IsRenderer) return;
        WriteBody();
        // A flat picture cannot turn about the vertical axis; it leans into sideways moves instead.
        if (BossRenderrer != null) BossRenderrer.LocalRotation = MaxLean * MathF.Sin(rotationAngle * (MathF.PI / 180f));
        IsRenderer = false;
    }

    public override void OnBreak()
    {
        PlaySound(AudioEnums.SoundId.FxTrapEnemyExplode);
        IsUpdate = false;
        if (collider2D != null) collider2D.Enabled = false;
        animControll?.SetDie(true);
        _death ??= new DelayedCall(AfterDying);
        StartSequence(_death.Arm(dieTimeDuration));
    }

    void AfterDying()
    {
        AchievementRecord.CountBoss();
        InstanceDropGold();
        AlterDestroy();
    }

    public override void ReturnToPools()
    {
        base.ReturnToPools();
        ReturnTo(EnemyEnums.GetPoolEnemy(_BossEnemyId));
    }
}
