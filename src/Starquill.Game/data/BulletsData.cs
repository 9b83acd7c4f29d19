using System.Numerics;
using Starquill.Game.Core;

namespace Starquill.Game.Data;

/// <summary>
/// The data of one bullet template: its pool, damage (a big number) and how it grows, speed, critical
/// hits and random cut, plus what the template is built from (sprite, hit box, rocket blast).
/// </summary>
public sealed class BulletsData
{
    public PoolEnums.PoolId BulletId;
    public int Level;
    public float Damage;
    public int DamageUnit;
    /// <summary>Flight speed factor: a bullet moves SpeedMoving × 0.02 world units per step.</summary>
    public float SpeedMoving;
    /// <summary>Base critical probability, 0..1.</summary>
    public float CritChange;
    /// <summary>Base critical multiplier.</summary>
    public float CritAmount;
    /// <summary>Largest fraction of the damage that may be taken off at random.</summary>
    public float DamageMissRange;
    /// <summary>Damage growth per shop upgrade of the item level.</summary>
    public float DamageCoefficient;

    public string Sprite = null!; // read from the table
    /// <summary>Width and height of the hit-test box (before its quarter turn).</summary>
    public Vector2 HitBox;
    /// <summary>Drawn size of the bullet.</summary>
    public Vector2 Size;
    /// <summary>Rockets hit every enemy within <see cref="SizeExplode"/>; other bullets hit one.</summary>
    public bool IsRocket;
    public float SizeExplode;
}
