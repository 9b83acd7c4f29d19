using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Platform;
using Starquill.Game.Data;
using Starquill.Game.Board;

namespace Starquill.Game.Progression;

/// <summary>
/// The unlock dialog's view: the new item drawn large, turning slowly to and fro in front of a
/// turning glow, its three rating bars, earning per second and damage per hit, and the reward.
/// </summary>
public sealed class UIUnlockManager : Component
{
    /// <summary>Seconds of one to-and-fro turn of the presented item.</summary>
    public const float TurnSeconds = 6f;
    /// <summary>Largest angle of the turn about the vertical axis, in degrees.</summary>
    public const float TurnDegrees = 60f;
    /// <summary>Scale of the presented item below item level 25, and from 25 on.</summary>
    public const float ModelScale = 2.0f, ModelScaleHigh = 1.5f;

    public SceneObject? _TransformUnlockHud;
    public Image? _ProcessBarEarning;
    public Image? _ProcessBarSpeed;
    public Image? _ProcessBarDamage;
    public TextLabel? label_level;
    public TextLabel? _NameItem;
    public TextLabel? label_earning_coin_value;
    public TextLabel? label_damage_value;
    public TextLabel? label_value_share;
    public TextLabel? _LabelUnlocked;
    public TextLabel? _LabelSpeed;
    public TextLabel? _LabelEarning;
    public TextLabel? label_share;
    public TextLabel? label_damage;
    /// <summary>The presented item's frame, which grows in the reveal.</summary>
    public Transform? itemImage;
    /// <summary>The presented item's picture.</summary>
    public SpriteRenderer? _ItemModel;
    /// <summary>The glow behind the item.</summary>
    public SpriteRenderer? _Glow;
    public bool is_running_unlocked;

    [NotCopied] internal UnlockManager? _UnlockManager;
    [NotCopied] float _modelScale = ModelScale;
    [NotCopied] float _turnTime;
    [NotCopied] ApplicationManager? _app;
    [NotCopied] GameData? _data;
    [NotCopied] GameActionManager? _fx;

    /// <summary>Takes the view's managers once, when its dialog is connected; a missing one fails there, by name.</summary>
    internal void Connect()
    {
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _data = Collaborator.Require(GameData.InstanceAwake(), this);
        _fx = Collaborator.Require(GameActionManager.Instance, this);
    }

    public float PresentedScale => _modelScale;

    /// <summary>Fills the view for the item level and runs its reveal; ignored while a reveal runs.</summary>
    public void Init(int level, float speed, float earning, float damage, string name_item, ItemNodeData data)
    {
        if (is_running_unlocked) return;
        is_running_unlocked = true;
        if (_ItemModel != null)
        {
            _ItemModel.Sprite = World.Assets.GetSprite("item_" + level.ToString("00", CultureInfo.InvariantCulture));
            _modelScale = level < BasePlaneComponent.HighLevel ? ModelScale : ModelScaleHigh;
            _turnTime = 0f;
            _ItemModel.Transform.LocalScale = new Vector3(_modelScale, _modelScale, 1f);
        }
        if (_ProcessBarEarning != null) _ProcessBarEarning.FillAmount = earning;
        if (_ProcessBarSpeed != null) _ProcessBarSpeed.FillAmount = speed;
        if (_ProcessBarDamage != null) _ProcessBarDamage.FillAmount = damage;

        var app = Collaborator.Connected(_app, this);
        if (_NameItem != null) _NameItem.Text = name_item;
        if (label_level != null) label_level.Text = Texts.Format(ApplicationLanguage.Text_description_lv, "0");
        if (label_earning_coin_value != null)
            label_earning_coin_value.Text = Texts.Format(ApplicationLanguage.Text_description_earning_each_sec,
                app.Money(data.ProfitPerSec, data.ProfitPerSecUnit));
        if (label_damage_value != null)
        {
            var bullets = Collaborator.Connected(_data, this).BulletDataGroup?.GetBullets(level);
            double d = bullets?.Damage ?? 0;
            int unit = bullets?.DamageUnit ?? 0;
            Helper.FixUnit(ref d, ref unit);
            label_damage_value.Text = Texts.Format(ApplicationLanguage.Text_description_damage_each_hit, app.Amount(d, unit));
        }
        StartSequence(EnumeratorReveal(), "unlock");
    }

    IEnumerator<object?> EnumeratorReveal()
    {
        if (itemImage != null) itemImage.LocalScale = Vector3.Zero;
        yield return Scheduler.Seconds(0.5f);
        this.PlayAudioSound(AudioEnums.SoundId.NewItems);
        if (itemImage != null) World.Tweens.Scale(itemImage, 1.2f, 0.2f).SetEase(Ease.OutBack);
        yield return Scheduler.Seconds(0.2f);
        var fx = Collaborator.Connected(_fx, this);
        if (itemImage != null)
        {
            fx.InstanceFxTapFlower(itemImage.Position);
            fx.InstanceFxTapBox(itemImage.Position);
        }
        is_running_unlocked = false;
    }

    /// <summary>The slow turn of the item and the glow behind it.</summary>
    protected override void Update()
    {
        if (_TransformUnlockHud == null || !_TransformUnlockHud.ActiveSelf) return;
        _turnTime += World.Time.DeltaTime;
        float phase = MathF.Tau * _turnTime / TurnSeconds;
        if (_ItemModel != null)
        {
            float angle = TurnDegrees * MathF.PI / 180f * MathF.Sin(phase);
            _ItemModel.Transform.LocalScale = new Vector3(_modelScale * MathF.Cos(angle), _modelScale, 1f);
        }
        if (_Glow != null)
        {
            _Glow.Transform.LocalRotation = -20f * _turnTime;
            var c = _Glow.Color;
            _Glow.Color = new Color(c.R, c.G, c.B, 0.6f + 0.3f * MathF.Sin(phase * 2f));
        }
    }

    public void EnableHud()
    {
        _TransformUnlockHud?.SetActive(true);
        RefreshLanguage();
    }

    public void RefreshLanguage()
    {
        if (_LabelEarning != null) _LabelEarning.Text = ApplicationLanguage.Text_label_earning ?? "";
        if (_LabelSpeed != null) _LabelSpeed.Text = ApplicationLanguage.Text_label_speed ?? "";
        if (label_damage != null) label_damage.Text = ApplicationLanguage.Text_label_damage ?? "";
        if (_LabelUnlocked != null) _LabelUnlocked.Text = ApplicationLanguage.Text_label_unlocked ?? "";
        if (label_share != null) label_share.Text = Texts.Format(ApplicationLanguage.Text_description_revenue_from_ads, "2");
    }

    public void Disable() => _TransformUnlockHud?.SetActive(false);

    public void SetShareFacebook(string value)
    {
        if (label_value_share != null) label_value_share.Text = value;
    }

    /// <summary>Closes the dialog with the single reward; ignored while the reveal runs.</summary>
    public void Close()
    {
        if (is_running_unlocked || _UnlockManager == null || !_UnlockManager.IsEnable) return;
        _UnlockManager.OnGetReward(1);
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
    }

    /// <summary>The double button: a bonus break, then the doubled reward; ignored while the reveal runs.</summary>
    public void WatchAdsDoubleReward()
    {
        if (is_running_unlocked || _UnlockManager == null || !_UnlockManager.IsEnable) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        var manager = _UnlockManager;
        this.RequestBonusBreak(manager.DoubleReward);
    }
}
