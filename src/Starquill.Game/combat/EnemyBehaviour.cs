using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Board;
using Starquill.Game.Economy;

namespace Starquill.Game.Combat;

/// <summary>
/// Base of every enemy. It moves its logical <see cref="position"/> in the spawner's frame step
/// (<see cref="IUpdate"/>), writes it to its body in the late step (<see cref="IRenderer"/>), takes
/// hits as big numbers, shows its remaining hit points, and when they run out drops coins and reports
/// its death to the spawner. The object's transform is its body: the hit area follows it.
/// </summary>
public abstract class EnemyBehaviour : Component, IEnemy, IHit
{
    public TextLabel? EnemyValue;
    public Collider2D? collider2D;
    public EnemyData enemy_data = null!; // set on the template by the scene builder
    public Vector3 position;
    public bool IsUpdate;
    public bool IsRenderer;
    public double hp;
    public int hp_unit;
    public float speed_moving;
    public float target_speed_moving;
    public float target_speed_rotating = 10f;
    public bool IsActiveHit;
    public int level_round_enemy;

    protected IRandomSource Random => World?.Random ?? World.Current?.Random ?? throw new InvalidOperationException("No world is running.");

    public virtual EnemyEnums.EnemyId GetEnemyId() => enemy_data?.EnemyId ?? EnemyEnums.EnemyId.None;

    // What an enemy reports to and measures against: the spawner, the board (the view's edges), the
    // earnings and the effects. Taken once, when the enemy first comes out; a pooled enemy keeps them,
    // as its pool goes with the scene that holds them.
    [NotCopied] protected EnemyManager? _spawner;
    [NotCopied] protected GameManager? _board;
    [NotCopied] EarningManager? _earnings;
    [NotCopied] GameActionManager? _fx;
    [NotCopied] ApplicationManager? _app;

    void TakeCollaborators()
    {
        _spawner = EnemyManager.Instance;
        _board = GameManager.Instance;
        _earnings = EarningManager.Instance;
        _fx = GameActionManager.Instance;
    }

    /// <summary>Places the enemy at its start, enables its hit area and draws its speed.</summary>
    public virtual void Init(Vector3 start)
    {
        if (_board == null) TakeCollaborators();
        position = start;
        Transform.Position = start;
        if (collider2D != null) collider2D.Enabled = true;
        IsUpdate = true;
        float s = enemy_data?.SpeedMoving ?? 1f;
        target_speed_moving = Random.Range(s / 3f, s);
    }

    public virtual void IUpdate() { }
    public virtual void IRenderer() { }

    /// <summary>Leaves with the level (no coins, no counting).</summary>
    public virtual void Remove() => ReturnToPools();

    /// <summary>Takes damage once inside the view; a dying or pooled enemy (not moving) takes none.</summary>
    public virtual void OnHit(double damage, int damageUnit)
    {
        if (!IsActiveHit || !IsUpdate) return;
        Helper.MinusValue(hp, hp_unit, damage, damageUnit, out hp, out hp_unit);
        if (IsBroken()) OnBreak();
        RefreshText();
    }

    /// <summary>Below one hit point, compared as big numbers (so 0.5 normalised to 500 at unit −1 counts as below).</summary>
    public bool IsBroken() => hp <= 0 || Helper.IsSmaller(hp, hp_unit, 1.0, 0);

    public virtual void OnBreak()
    {
        InstanceDropGold();
        AlterDestroy();
    }

    /// <summary>Stops moving and drawing; each kind then returns the object to its pool.</summary>
    public virtual void ReturnToPools()
    {
        IsUpdate = false;
        IsRenderer = false;
    }

    /// <summary>Shows the remaining hit points (only when the text changes).</summary>
    public void RefreshText()
    {
        if (EnemyValue != null) AmountTexts.Show(EnemyValue, hp, hp_unit, _app ??= ApplicationManager.InstanceAwake());
    }

    /// <summary>Left the bottom of the screen: back to the pool, to be spawned again later.</summary>
    public void AlterRefresh()
    {
        ReturnToPools();
        _spawner?.AlterRefreshEnemy(this);
    }

    /// <summary>Gone for good: back to the pool and counted by the spawner.</summary>
    public void AlterDestroy()
    {
        ReturnToPools();
        _spawner?.AlterDestroyEnemy(this);
    }

    /// <summary>Coins for the kill: GoldDrop × GoldCoefficient × level factor, with the earning bonuses.</summary>
    public void InstanceDropGold()
    {
        GameStatistics.CountEnemyDestroyed();
        if (enemy_data == null) return;
        float gold = enemy_data.GoldDrop * enemy_data.GoldCoefficient * level_round_enemy;
        double value = gold;
        int unit = enemy_data.GoldDropUnit;
        if (value <= 0) return;
        _earnings?.GetRealEarning(ref value, ref unit);
        Helper.FixUnit(ref value, ref unit);
        _board?.FxDisplayEarnCoin(value, unit, position);
    }

    /// <summary>The common start of every kind's frame step: false when not moving; arms hits once inside the view.</summary>
    protected bool BeginUpdate()
    {
        if (!IsUpdate) return false;
        if (!IsActiveHit)
        {
            var gm = _board;
            IsActiveHit = gm != null && gm.IsActiveGetHit(position.Y);
        }
        return true;
    }

    /// <summary>Moves the body (the transform) to the logical position.</summary>
    protected void WriteBody()
    {
        var t = Transform;
        var p = t.Position;
        t.Position = new Vector3(position.X, position.Y, p.Z);
    }

    protected float FrameTime => World.Time.DeltaTime;

    protected static int CurrentRound => PlayerData.LevelRound < 1 ? 1 : PlayerData.LevelRound;

    /// <summary>Rocks and viruses: a level factor drawn uniformly from round div 2 to round − 1, both included.</summary>
    protected int DrawLevelFactor()
    {
        int r = CurrentRound;
        return Random.Range(r / 2, r);
    }

    /// <summary>Rocks and viruses: a level factor drawn from the round, hit points = Hp × HpCoefficient × factor.</summary>
    protected void InitHitPointsByLevelFactor()
    {
        level_round_enemy = DrawLevelFactor();
        var d = enemy_data;
        hp = d.Hp * d.HpCoefficient * level_round_enemy;
        hp_unit = d.HpUnit;
        Helper.FixUnit(ref hp, ref hp_unit);
        RefreshText();
    }

    /// <summary>
    /// The late step shared by the falling kinds: write the body, then, once below the board, leave —
    /// counted as a kill (rocks) or to be spawned again (viruses, traps).
    /// </summary>
    protected void RenderFalling(bool leavingCountsAsKill)
    {
        if (!IsRenderer) return;
        WriteBody();
        IsRenderer = false;
        var gm = _board;
        if (gm == null || !gm.IsOutSiteDown(position.Y)) return;
        if (leavingCountsAsKill) AlterDestroy(); else AlterRefresh();
    }

    /// <summary>Back to a pool (simply hidden when the scene has no pools).</summary>
    protected void ReturnTo(PoolEnums.PoolId id)
    {
        if (PoolExtension.SetPool(id, SceneObject) == null) SceneObject.SetActive(false);
    }

    protected void PlaySound(AudioEnums.SoundId id) => this.PlayAudioSound(id);

    protected GameActionManager? Fx => _fx;
}
