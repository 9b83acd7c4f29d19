using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;

namespace Starquill.Game.Board;

/// <summary>
/// An item on the board. Its row decides what it does: on row 0, the shooting row, its weapon runs and
/// it earns nothing by itself; on every other row its weapon rests and it earns coins once per cycle.
/// Any item pays a tenth of a cycle's coins when tapped.
/// </summary>
public sealed class BasePlaneComponent : NodeComponent, IIdle
{
    public SpriteRenderer? sprite_renderer;
    public SceneObject? rendererGo;
    /// <summary>The model's animator; its object's scale is the animation scale.</summary>
    public Animator? animations;
    public Transform? transform;
    public object? _BasePlaneMoving;
    public bool IsMinerGold;
    public bool IsIdleGold;
    public bool IsIdlePause;
    public bool IsIdleMinerGold;
    /// <summary>The item's gun, handed out by the world's armoury the first time the item is armed.</summary>
    [NotCopied] public IItemWeapon? weapon_behaviour;

    public const float ShootingScale = 2.0f, ShootingScaleHigh = 1.5f;
    public const float IdleScale = 1.5f, IdleScaleHigh = 1.1f;
    /// <summary>From this level on the models are drawn at the smaller scales.</summary>
    public const int HighLevel = 25;

    // Sorting order of the picture while the finger holds the item, so it is drawn above the others.
    const int HeldSortingOrder = 10;

    protected override void Awake()
    {
        transform = Transform;
    }

    public override NodeComponent Init(ItemNodeData? item_node_data)
    {
        transform = Transform;
        _ItemNodeData = item_node_data;
        _IndexId = SceneObject.InstanceId;
        ShowRenderer(true);
        InitWeapon(item_node_data?.Level ?? 1);
        SetStatePause(true, false);
        RefreshLevel();
        return this;
    }

    public override NodeComponent SetIndex(int xColumn, int yRow)
    {
        IsIdleMinerGold = yRow != 0;
        ApplyRowState(yRow);
        _XColumn = xColumn;
        _YRow = yRow;
        return this;
    }

    public override NodeComponent SetBusy(bool isBusy)
    {
        IsMinerGold = isBusy;
        return this;
    }

    public override bool IsBusy() => IsMinerGold;

    public override NodeComponent SetEnable()
    {
        IdleRegister();
        ActivateWeapon();
        ShowRenderer(true);
        return this;
    }

    public override NodeComponent SetDisable()
    {
        IdleUnRegister();
        DeactivateWeapon();
        ShowRenderer(false);
        return this;
    }

    public override void RefreshLevel()
    {
        base.RefreshLevel();
        RefreshWeaponLevel(level_upgrade);
    }

    // ------------------------------------------------------------------ payouts

    // What an item pays through and registers with: the board, the earnings, the idle cycles and the
    // effects. Taken once, when the item first earns or is tapped; a pooled item keeps them, as its pool
    // goes with the scene that holds them.
    [NotCopied] GameManager? _board;
    [NotCopied] IItemEarnings? _earnings;
    [NotCopied] GameIdleAction? _idle;
    [NotCopied] GameActionManager? _fx;

    void TakeCollaborators()
    {
        if (_board != null) return;
        _board = GameManager.Instance;
        _earnings = World.FindService<IItemEarnings>();
        _idle = GameIdleAction.Instance;
        _fx = GameActionManager.Instance;
    }

    /// <summary>A tap pays a tenth of one cycle's coins (at least 1), without boosts.</summary>
    public override NodeComponent TouchHit()
    {
        TakeCollaborators();
        var d = _ItemNodeData;
        if (d == null) return this;
        double value = (float)(d.ProfitPerSec * d.PerCircleTime * (float)GameConfig.PercentCoinEarnFromHitItem);
        int unit = d.ProfitPerSecUnit;
        Helper.FixUnit(ref value, ref unit);
        value *= MathF.Pow(d.ProfitPerUpgradeCoefficient, level_upgrade);
        Helper.FixUnit(ref value, ref unit);
        AtLeastOne(ref value, ref unit);
        var position = GetPosition();
        _board?.FxEarnCoin(value, unit, position);
        _fx?.InstanceFxTapCoins(VisualCentre());
        this.PlayAudioSound(AudioEnums.SoundId.TapOnItem);
        this.PostMissionEvent(MissionEnums.MissionId.TapOnItem);
        if (World.Random.Range(0f, 1f) < 0.25f) this.PlayAudioSound(AudioEnums.SoundId.ItemTouchTalk);
        return this;
    }

    public override NodeComponent TouchBusy() => this;

    /// <summary>One earning cycle: nothing on the shooting row, else a cycle's coins with the boosts (at least 1).</summary>
    public void EarnCoins()
    {
        if (!IsIdleMinerGold) return;
        TakeCollaborators();
        var d = _ItemNodeData;
        if (d == null) return;
        double value = (float)(d.ProfitPerSec * d.PerCircleTime);
        int unit = d.ProfitPerSecUnit;
        Helper.FixUnit(ref value, ref unit);
        value *= MathF.Pow(d.ProfitPerUpgradeCoefficient, level_upgrade);
        _earnings?.GetRealEarning(ref value, ref unit);
        AtLeastOne(ref value, ref unit);
        var gm = _board;
        if (gm == null) return;
        gm.FxDisplayEarnCoin(value, unit, GetPosition());
        gm.FxTapNode(rendererGo != null ? rendererGo.Transform : Transform, null);
    }

    static void AtLeastOne(ref double value, ref int unit)
    {
        if (unit < 0 || unit == 0 && value < 1) { value = 1; unit = 0; }
    }

    // ------------------------------------------------------------------ earning registration

    public void IdleRegister()
    {
        if (IsIdleGold) return;
        IsIdleGold = true;
        TakeCollaborators();
        _idle?.RegisterIdle(this, _ItemNodeData?.PerCircleTime ?? 1f);
        _earnings?.RegisterData(_ItemNodeData);
        PlayerData.Changed(PlayerValue.ProfitPerSec);
    }

    public void IdleUnRegister()
    {
        if (!IsIdleGold) return;
        IsIdleGold = false;
        _idle?.UnRegisterIdle(this);
        _earnings?.UnRegisterData(_ItemNodeData);
        PlayerData.Changed(PlayerValue.ProfitPerSec);
    }

    public bool IsStop() => !IsIdleGold;

    // ------------------------------------------------------------------ run state

    public override void SetStatePause(bool state, bool force_resume_state)
    {
        if (sprite_renderer != null) sprite_renderer.SortingOrder = force_resume_state ? HeldSortingOrder : 0;
        if (force_resume_state)
        {
            ResumeWeapon();
            SetAnimation(true, ShootingScaleOf(Level()));
            IsIdlePause = false;
            return;
        }
        if (IsIdlePause == state) return;
        IsIdlePause = state;
        if (state) ApplyRowState(_YRow);
        else
        {
            PauseWeapon();
            SetAnimation(false, IdleScaleOf(Level()));
        }
    }

    void ApplyRowState(int row)
    {
        int level = Level();
        if (row == 0)
        {
            ResumeWeapon();
            SetAnimation(true, ShootingScaleOf(level));
        }
        else
        {
            PauseWeapon();
            SetAnimation(false, IdleScaleOf(level));
        }
    }

    // 0 stands for "no data yet": the scale is then 1.
    int Level() => _ItemNodeData?.Level ?? 0;

    public static float ShootingScaleOf(int level) => level <= 0 ? 1f : level >= HighLevel ? ShootingScaleHigh : ShootingScale;
    public static float IdleScaleOf(int level) => level <= 0 ? 1f : level >= HighLevel ? IdleScaleHigh : IdleScale;

    void SetAnimation(bool shooting, float scale)
    {
        if (animations == null) return;
        if (animations.ParameterCount > 0) animations.SetBool(0, shooting);
        animations.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>Shows or hides the model and sets its scale (the shop and unlock views show items this way).</summary>
    public void SetRenderer(bool active, float scale)
    {
        ShowRenderer(active);
        if (rendererGo != null) rendererGo.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    void ShowRenderer(bool on)
    {
        if (rendererGo != null && rendererGo.ActiveSelf != on) rendererGo.SetActive(on);
    }

    /// <summary>The middle of the model as drawn (the node's own position is the anchor its cell is measured from).</summary>
    public Vector3 VisualCentre() => rendererGo != null ? rendererGo.Transform.Position : Transform.Position;

    // ------------------------------------------------------------------ the gun

    void InitWeapon(int level)
    {
        weapon_behaviour ??= World.Seam<IItemArmoury, Unarmed>().WeaponFor(this);
        weapon_behaviour.Init(level, level_upgrade);
    }

    void ActivateWeapon() => weapon_behaviour?.Activate();
    void DeactivateWeapon() => weapon_behaviour?.Deactivate();
    void ResumeWeapon() => weapon_behaviour?.Resume();
    void PauseWeapon() => weapon_behaviour?.Pause();
    void RefreshWeaponLevel(int upgrades) => weapon_behaviour?.RefreshLevel(upgrades);
}
