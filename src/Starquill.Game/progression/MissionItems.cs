using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using MissionId = Starquill.Game.Core.MissionEnums.MissionId;
using Starquill.Game.Core;
using Starquill.Game.Data;

namespace Starquill.Game.Progression;

/// <summary>
/// One row of the mission panel: icon, description, progress bar with its count, reward chips and
/// the claim button (green once the level is complete).
/// </summary>
public sealed class MissionItems : Component
{
    /// <summary>Width of one reward chip, and the gap to the next.</summary>
    public const float ChipPitch = 1.45f;

    public Image? _ProcessMission;
    public TextLabel? _ValueMission;
    public Image? _MissionIcon;
    public TextLabel? _DescriptionMission;
    public TextLabel? _LevelMission;
    public Transform? _TransformReward;
    public Button? _ButtonClaim;
    public TextLabel? _TextClaim;
    public Sprite? _SpriteClaimReady, _SpriteClaimWaiting;
    [NotCopied] public readonly List<MissionReward> _MissionRewards = new();
    public MissionId _MissionId;
    public int _Quantity;
    public int _QuantityTarget;
    public bool IsCompletedMission;

    /// <summary>Every pooled copy answers its own button (a copied handler would still point at the template).</summary>
    protected override void Awake()
    {
        if (_ButtonClaim != null) _ButtonClaim.OnClick = OnTouchReceiveReward;
    }

    public MissionItems SetQuantityTarget(int target)
    {
        _QuantityTarget = target;
        return this;
    }

    public MissionItems SetDescription(string text)
    {
        if (_DescriptionMission != null) _DescriptionMission.Text = text;
        return this;
    }

    public MissionItems SetIcon(Sprite? icon)
    {
        MissionReward.ShowIcon(_MissionIcon, icon);
        return this;
    }

    /// <summary>The counter, the bar (counter ÷ target) and its "n/target" text.</summary>
    public MissionItems SetProcess(int current)
    {
        _Quantity = current;
        if (_ProcessMission != null) _ProcessMission.FillAmount = _QuantityTarget > 0 ? (float)current / _QuantityTarget : 0f;
        if (_ValueMission != null)
            _ValueMission.Text = current.ToString(CultureInfo.InvariantCulture) + "/" + _QuantityTarget.ToString(CultureInfo.InvariantCulture);
        return this;
    }

    /// <summary>One chip per reward: its icon and its value at unit 0 (a cash reward's unit is paid, not shown).</summary>
    public MissionItems SetReward(MissionData.MissionProperty property)
    {
        var rewards = property._MissionReward;
        while (_MissionRewards.Count < rewards.Length)
        {
            var obj = PoolExtension.GetPool(PoolEnums.PoolId.Reward_Layout, false);
            var chip = obj?.GetComponent<MissionReward>();
            if (obj == null || chip == null) break;
            obj.Transform.SetParent(_TransformReward, false);
            obj.Transform.LocalPosition = new Vector3(_MissionRewards.Count * ChipPitch, 0f, 0f);
            obj.Transform.LocalScale = Vector3.One;
            _MissionRewards.Add(chip);
        }
        foreach (var chip in _MissionRewards) chip.Disable();
        var app = Collaborator.Connected(_app, this);
        for (int i = 0; i < rewards.Length && i < _MissionRewards.Count; i++)
        {
            var r = rewards[i];
            _MissionRewards[i]
                .SetValue(app.AppendFromUnit(r.Value, 0))
                .SetIcon(app.GetIconReward(r.RewardId))
                .Enable();
        }
        return this;
    }

    [NotCopied] MissionManager? _missions;
    [NotCopied] ApplicationManager? _app;

    /// <summary>The quests this row claims through and the application, handed over by the panel that takes the row from its pool.</summary>
    internal void Connect(MissionManager missions, ApplicationManager app)
    {
        _missions = missions;
        _app = app;
    }

    public MissionItems SetId(MissionId id)
    {
        _MissionId = id;
        return this;
    }

    /// <summary>The level shown on the row ("Lv. 2" for the ladder's second level).</summary>
    public MissionItems SetLevel(int level)
    {
        if (_LevelMission != null) _LevelMission.Text = Texts.Format(ApplicationLanguage.Text_description_lv, (level + 1).ToString(CultureInfo.InvariantCulture));
        return this;
    }

    /// <summary>
    /// A row that has just reached its target tells the display, shows the completion notice with its
    /// icon and moves to the top of the list; a row below its target is not complete.
    /// </summary>
    public MissionItems RefreshStatus()
    {
        if (_Quantity == _QuantityTarget)
        {
            if (!IsCompletedMission)
            {
                IsCompletedMission = true;
                this.PostActionEvent(ActionEnums.ActionID.RefreshUICompleteMission);
                World.FindService<IMessageOverlay>()?.ShowNotice(ApplicationLanguage.Text_completed_mission ?? "", _MissionIcon?.Sprite);
                Transform.SetAsFirstSibling();
            }
        }
        else IsCompletedMission = false;
        if (_ButtonClaim != null)
        {
            var image = _ButtonClaim.SceneObject.GetComponent<Image>();
            if (image != null) image.Sprite = IsCompletedMission ? _SpriteClaimReady : _SpriteClaimWaiting;
        }
        if (_TextClaim != null) _TextClaim.Text = ApplicationLanguage.Text_label_claim ?? "";
        return this;
    }

    public void Enable() => SceneObject.SetActive(true);
    public void Disable() => SceneObject.SetActive(false);
    public MissionId GetId() => _MissionId;
    public int GetIntId() => (int)_MissionId;

    /// <summary>The claim button: a complete level is claimed; otherwise the player is told it is not complete.</summary>
    public void OnTouchReceiveReward()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        if (IsCompletedMission)
        {
            this.PlayAudioSound(AudioEnums.SoundId.ClaimReward);
            Collaborator.Connected(_missions, this).OnGetReward(_MissionId);
            this.PostActionEvent(ActionEnums.ActionID.RefreshUICompleteMission);
        }
        else Collaborator.Connected(_app, this).AlertCompletedMission();
    }

    public void Lock() { }
    public void Unlock() { }
}
