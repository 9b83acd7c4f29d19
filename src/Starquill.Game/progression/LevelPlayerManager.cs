using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Platform;
using Starquill.Game.Data;

namespace Starquill.Game.Progression;

/// <summary>
/// The level-up dialog. A new level waits until no other dialog is open, then the panel grows, the
/// badge shows the old level, spins, and lands on the new one; closing pays the level's reward
/// (diamonds and coins flying to their counters), the double button pays twice after a bonus break.
/// </summary>
public sealed class LevelPlayerManager : DialogBase<LevelPlayerManager>, ILevelUpDialog
{
    /// <summary>Length of the badge's spin.</summary>
    public const float SpinSeconds = 0.8f;
    /// <summary>Turns per second of the badge while it spins.</summary>
    public const float SpinTurnsPerSecond = 2.5f;

    public SceneObject? transform_hub;
    public Transform? transform_board;
    public Transform? transform_double_reward;
    public Transform? transform_close_reward;
    public TextLabel? text_level;
    public Transform? animation_rotation_level;
    public float clip_animation_level = SpinSeconds;
    public TextLabel? reward_text_diamonds;
    public TextLabel? reward_text_coins;
    public TextLabel? label_level_up;
    public TextLabel? label_reward;
    public TextLabel? label_reward_double;
    public bool is_animation_level;
    public RewardLevelup.RewardLevelUpProperty? RewardLevelUpProperty;

    [NotCopied] bool _spinning;
    [NotCopied] int _level;
    [NotCopied] ApplicationManager? _app;
    [NotCopied] GameData? _data;
    [NotCopied] GameActionManager? _fx;

    /// <summary>Takes the dialog's managers once, when the scene is built; a missing one fails here, by name.</summary>
    internal void Connect()
    {
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _data = Collaborator.Require(GameData.InstanceAwake(), this);
        _fx = Collaborator.Require(GameActionManager.Instance, this);
    }

    protected override void OnAwake()
    {
        if (World.FindService<ILevelUpDialog>() == null) World.SetService<ILevelUpDialog>(this);
        transform_hub?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(World?.FindService<ILevelUpDialog>(), this)) World!.SetService<ILevelUpDialog>(null);
        base.OnDestroy();
    }

    public void ShowLevelUp(int level) => Init(level);

    /// <summary>Prepares the level's reward and shows the dialog as soon as no other dialog is open; ignored while animating.</summary>
    public void Init(int level)
    {
        if (is_animation_level) return;
        is_animation_level = true;
        _level = level;
        InitReward(level);
        StartSequence(EnumeratorReveal(level), "level-up");
    }

    public void InitReward(int level)
    {
        RewardLevelUpProperty = Collaborator.Connected(_data, this)._RewardLevelup?.GetReward(level);
        var r = RewardLevelUpProperty;
        if (reward_text_diamonds != null) reward_text_diamonds.Text = (r?.diamond_reward ?? 0).ToString(CultureInfo.InvariantCulture);
        Coins(1, out double coins, out int unit);
        if (reward_text_coins != null)
            reward_text_coins.Text = Collaborator.Connected(_app, this).Money(coins, unit);
    }

    /// <summary>The coins of the reward, times over, normalised.</summary>
    void Coins(int times, out double coins, out int unit)
    {
        var r = RewardLevelUpProperty;
        coins = times * (double)(r?.coins_reward ?? 0f);
        unit = r?.coins_unit_reward ?? 0;
        Helper.FixUnit(ref coins, ref unit);
    }

    IEnumerator<object?> EnumeratorReveal(int level)
    {
        var app = Collaborator.Connected(_app, this);
        var fx = Collaborator.Connected(_fx, this);
        while (app.IsDialogEnable) yield return null;
        EnableHud();
        var tweens = World.Tweens;
        SetScale(transform_board, 0f);
        SetScale(transform_double_reward, 0f);
        SetScale(transform_close_reward, 0f);
        if (transform_board != null) tweens.Scale(transform_board, 1f, 0.2f);
        yield return Scheduler.Seconds(0.5f);

        this.PlayAudioSound(AudioEnums.SoundId.PlayerLevelUp);
        ShowLevel(level - 1);
        var badge = text_level?.Transform;
        if (badge != null)
        {
            badge.LocalScale = Vector3.Zero;
            tweens.Scale(badge, 2.5f, 0.2f).SetEase(Ease.OutBack);
        }
        yield return Scheduler.Seconds(0.2f);

        _spinning = true;
        yield return Scheduler.Seconds(clip_animation_level);

        _spinning = false;
        if (animation_rotation_level != null) animation_rotation_level.LocalRotation = 0f;
        if (badge != null)
            tweens.Scale(badge, 1f, 0.2f).SetEase(Ease.InBack).OnComplete(() => fx.InstanceFxTapFlower(badge.Position));
        ShowLevel(level);
        is_animation_level = false;
        if (transform_double_reward != null) tweens.Scale(transform_double_reward, 1f, 0.2f).SetEase(Ease.OutBack);
        if (transform_close_reward != null) tweens.Scale(transform_close_reward, 1f, 0.2f).SetEase(Ease.OutBack);
    }

    static void SetScale(Transform? t, float s)
    {
        if (t != null) t.LocalScale = new Vector3(s, s, s);
    }

    void ShowLevel(int level)
    {
        if (text_level != null) text_level.Text = level.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (_spinning && animation_rotation_level != null)
            animation_rotation_level.LocalRotation -= 360f * SpinTurnsPerSecond * World.Time.DeltaTime;
        base.Update();
    }

    /// <summary>The back key takes the plain reward, as the close button does.</summary>
    protected override void OnBack() => InteractClose();

    protected override void OnOpened()
    {
        transform_hub?.SetActive(true);
        RefreshLanguage();
    }

    protected override void OnClosed() => transform_hub?.SetActive(false);

    public void RefreshLanguage()
    {
        if (label_level_up != null) label_level_up.Text = ApplicationLanguage.Text_label_level_up ?? "";
        if (label_reward != null) label_reward.Text = ApplicationLanguage.Text_description_here_your_reward ?? "";
        if (label_reward_double != null) label_reward_double.Text = Texts.Format(ApplicationLanguage.Text_description_revenue_from_ads, "2");
    }

    /// <summary>Takes the reward once; ignored while the dialog animates.</summary>
    public override void InteractClose()
    {
        if (!IsEnable || is_animation_level) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        OnGetReward(1);
    }

    /// <summary>Offers the doubled reward for a bonus break; ignored while the dialog animates.</summary>
    public void InteractDoubleReward()
    {
        if (!IsEnable || is_animation_level) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        this.RequestBonusBreak(OnWatchAdsCompleted);
    }

    public void OnWatchAdsCompleted()
    {
        if (IsEnable) OnGetReward(2);
    }

    /// <summary>Pays the reward times over: diamonds and coins fly from the middle to their counters, then the dialog closes.</summary>
    public void OnGetReward(int times)
    {
        int diamonds = times * (RewardLevelUpProperty?.diamond_reward ?? 0);
        Coins(times, out double coins, out int unit);
        Rewards.Pay(this, diamonds, coins, unit, Vector3.Zero);
        DisableHud();
    }

    /// <summary>The level the dialog presents (for tests and the log).</summary>
    public int Level => _level;
}
