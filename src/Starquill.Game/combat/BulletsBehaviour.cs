using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Board;

namespace Starquill.Game.Combat;

/// <summary>
/// Base of the bullets. A bullet flies in a straight line at a fixed distance per bullet step; before
/// each move it sweeps its hit box straight up over that distance and, when the first object it meets
/// is an enemy, it leaves and deals its damage (<see cref="OnHit"/>). It also leaves above y 11 and
/// when it is out of the camera's view.
/// </summary>
public abstract class BulletsBehaviour : Component, IBullets, IBullet
{
    /// <summary>World y above which a bullet is gone.</summary>
    public const float TopLimit = 11f;

    public SpriteRenderer? sprite_renderer;
    public Vector2 box_cast_size_renderer = new(0.2f, 0.4f);
    public BulletsData? BulletsProperty;
    public bool IsUpdate;
    public bool IsRegister;
    [NotCopied] Transform? transform;
    public Vector3 position;
    /// <summary>Flight angle in degrees about z (0 = straight up, positive turning left).</summary>
    public float rotation;
    public RaycastHit2D hit_info;
    public SceneObject? transform_enemy;
    public Vector3 vector_forward;
    public float speed_moving;
    public string enemy_tag = "Enemy";
    public int level_weapon;
    public double damage;
    public int damage_unit;
    public bool IsCritDamage;
    /// <summary>Layers the sweep looks at (the enemies').</summary>
    public int enemy_layer_mask = CombatLayers.EnemyMask;

    // What a bullet reports to and measures against: the bullets' manager, the board (the view's edges)
    // and the effects. Taken once, when the bullet first flies; a pooled bullet keeps them, as its pool
    // goes with the scene that holds them.
    [NotCopied] BulletsManager? _manager;
    [NotCopied] GameManager? _board;
    [NotCopied] protected GameActionManager? _fx;

    void TakeCollaborators()
    {
        _manager = BulletsManager.InstanceAwake();
        _board = GameManager.Instance;
        _fx = GameActionManager.Instance;
    }

    public void Init(Vector3 start, Vector3 angles, string tag, int upgrades)
    {
        if (_manager == null) TakeCollaborators();
        transform ??= Transform;
        position = start;
        rotation = angles.Z;
        transform.Position = start;
        transform.Rotation = rotation;
        float r = rotation * (MathF.PI / 180f);
        vector_forward = new Vector3(-MathF.Sin(r), MathF.Cos(r), 0f);
        float s = BulletsProperty?.SpeedMoving ?? 10f;
        speed_moving = (s + Contains.SpeedUpTimes * s) * 0.02f;
        enemy_tag = tag;
        level_weapon = upgrades;
        IsUpdate = true;
    }

    public virtual void Register()
    {
        if (IsRegister) return;
        if (_manager == null) TakeCollaborators();
        var m = _manager;
        if (m == null) return;
        m.Register(this);
        IsRegister = true;
    }

    public virtual void UnRegister()
    {
        if (!IsRegister) return;
        _manager?.UnRegister(this);
        IsRegister = false;
    }

    public virtual void IUpdate()
    {
        if (!IsUpdate) return;
        // The sweep box lies turned a quarter: its width and height trade places.
        var size = new Vector2(box_cast_size_renderer.Y, box_cast_size_renderer.X);
        hit_info = World.Physics.BoxCast(new Vector2(position.X, position.Y), size, Vector2.UnitY, speed_moving, enemy_layer_mask);
        transform_enemy = hit_info.Collider?.SceneObject;
        position += vector_forward * speed_moving;
        if (transform_enemy != null && transform_enemy.CompareTag(enemy_tag))
        {
            UnRegister();
            ReturnToPools();
            OnHit(position);
        }
    }

    public virtual void IRenderer()
    {
        transform ??= Transform;
        transform.Position = position;
        transform.Rotation = rotation;
        if (position.Y > TopLimit || !IsInView())
        {
            UnRegister();
            ReturnToPools();
        }
    }

    /// <summary>Whether any part of the sprite is still inside the camera's view.</summary>
    public bool IsInView()
    {
        var gm = _board;
        float hx, hy;
        if (gm != null) { hx = gm.XPosition_Range_Camera; hy = gm.YPosition_Range_Camera; }
        else
        {
            var cam = World.MainCamera;
            if (cam == null) return true;
            hy = cam.OrthographicSize;
            hx = cam.Aspect * hy;
        }
        float margin = 0.3f;
        if (sprite_renderer != null)
        {
            var d = sprite_renderer.DrawSize;
            margin = 0.5f * MathF.Max(d.X, d.Y);
        }
        return position.X > -hx - margin && position.X < hx + margin && position.Y > -hy - margin && position.Y < hy + margin;
    }

    public void ReturnToPools()
    {
        IsUpdate = false;
        var id = BulletsProperty?.BulletId ?? PoolEnums.PoolId.Bullet_1;
        if (PoolExtension.SetPool(id, SceneObject) == null) SceneObject.SetActive(false);
    }

    /// <summary>Deals the bullet's damage at the point where it hit.</summary>
    public abstract void OnHit(Vector3 hitPosition);

    /// <summary>Computes the damage of this hit into <see cref="damage"/> / <see cref="damage_unit"/> and <see cref="IsCritDamage"/>.</summary>
    public void GetRealDamage()
    {
        IsCritDamage = ComputeDamage(BulletsProperty, level_weapon, World.Random, out damage, out damage_unit);
    }

    /// <summary>
    /// Damage × DamageCoefficient^upgrades, plus the equipment damage bonus; a critical roll against
    /// CritChange (raised by the crit-rate bonus) multiplies by CritAmount (raised by the crit-amount
    /// bonus); then a random cut of up to DamageMissRange. Returns whether the hit is critical.
    /// </summary>
    public static bool ComputeDamage(BulletsData? data, int upgrades, IRandomSource random, out double value, out int unit)
    {
        if (data == null) { value = 0; unit = 0; return false; }
        double d = data.Damage;
        unit = data.DamageUnit;
        d *= Math.Pow(data.DamageCoefficient, upgrades);
        d += d * Contains.EquipmentPercentIncreaseDamage;
        float r = random.Range(0f, 1f);
        float threshold = data.CritChange + data.CritChange * Contains.EquipmentPercentIncreaseCritRate;
        bool crit = r < threshold;
        if (crit) d *= data.CritAmount + data.CritAmount * Contains.EquipmentPercentIncreaseCritAmount;
        Helper.FixUnit(ref d, ref unit);
        float miss = random.Range(0f, data.DamageMissRange);
        d *= 1f - miss;
        Helper.FixUnit(ref d, ref unit);
        value = d;
        return crit;
    }

    protected void ShowDamageText(Vector3 at)
    {
        var fx = _fx;
        if (fx == null) return;
        if (IsCritDamage) fx.InstanceFxCritTextDamage(at, damage, damage_unit);
        else fx.InstanceFxTextDamage(at, damage, damage_unit);
    }
}
