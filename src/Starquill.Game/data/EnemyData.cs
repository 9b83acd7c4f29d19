using System.Numerics;

using Starquill.Game.Core;

namespace Starquill.Game.Data;

/// <summary>
/// The data of one enemy template: its kind, base coin drop and hit points (big numbers), speed and
/// factors, plus what its template is built from (variant name, sprite, size, dying time).
/// </summary>
public sealed class EnemyData
{
    /// <summary>The variant this template is: a name of RockEnemyId, VirusEnemyId, TrapEnemyId or BossEnemyId.</summary>
    public string Name = null!; // read from the table
    public EnemyEnums.EnemyId EnemyId;
    public float GoldDrop;
    public int GoldDropUnit;
    public float Hp;
    public int HpUnit;
    /// <summary>World units per second (the fastest this template may move).</summary>
    public float SpeedMoving;
    public float HpCoefficient;
    public float GoldCoefficient;
    /// <summary>Sprite name; the dying or broken picture is the same name with "_dying" or "_broken".</summary>
    public string Sprite = null!; // read from the table
    /// <summary>World size of the picture and of the hit area.</summary>
    public Vector2 Size;
    /// <summary>Seconds between breaking and leaving (traps and bosses).</summary>
    public float DieTimeDuration;

    /// <summary>The variant number within its kind (0-based).</summary>
    public int Variant;
}
