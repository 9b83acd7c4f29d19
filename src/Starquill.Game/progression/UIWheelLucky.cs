/*
 * Drives a spinning disc to a target angle and then a reward pop-up, and signals _Manager at the
 * end of each. SetRotation stores the target and step, Update advances the angle, and LateUpdate
 * copies it to the disc; the LateUpdate after the target is reached calls
 * _Manager.OnCompletedRotation and frees the spin buttons. IsReadyRotation and IsReadyRenderer
 * carry this state between the two. EnableAnimationReward runs the pop-up as a sequence whose last
 * step sets _Manager.IsReadyToGetReward. Nullable references are tested before use, so the panel
 * runs with views left unset.
 */
using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;

namespace Starquill.Game.Progression;

/// <summary>
/// The lucky wheel's panel: the disc turning about its centre at a constant step per frame, the
/// slice icons and amounts, the turn count and the time to the next turn, the spin buttons and the
/// reward pop-up with its appear sequence.
/// </summary>
public sealed class UIWheelLucky : Component
{
    public const float PopUpFadeSeconds = 0.35f;
    public const float PopUpGrowSeconds = 0.2f;
    /// <summary>
    /// Counted from the start of the reward's growth, so the picture stands at full size for about
    /// 0.8 of this second before the tap hint grows.
    /// </summary>
    public const float PopUpHoldSeconds = 1.0f;

    public SceneObject? _TransformWheelLuckyHud;
    public Transform? _TransformLuckyWheel;
    /// <summary>
    /// Element i belongs to slice i of the wheel data, as does element i of _TextRenderer.
    /// </summary>
    public Image?[] _ImageIcons = System.Array.Empty<Image?>();
    public TextLabel?[] _TextRenderer = System.Array.Empty<TextLabel?>();
    public TextLabel? _TextNextTime;
    public TextLabel? _TextNumberSpin;
    public Button? spin_button;
    /// <summary>The diamond spin button, off with the free one while the wheel turns.</summary>
    public Button? spin_gem_button;
    public SceneObject? _TransformReward;
    public Image? _SpriteReward;
    public Transform? transform_sprite_reward;
    /// <summary>The amount under the reward's picture.</summary>
    public TextLabel? _TextReward;
    public Image? _PanelImageReward;
    public Transform? _FxTransformReward;
    public Transform? _TransformTapCloseReward;
    public TextLabel? _LabelWheelLucky;
    public TextLabel? _LabelFree;
    public TextLabel? _LabelTapClose;
    public ParticleEmitter? _FxSpin;
    public WheelLuckyManager? _Manager;

    /// <summary>
    /// True from SetRotation until Update finds the target reached or StopRotation is called.
    /// </summary>
    public bool IsReadyRotation;
    /// <summary>
    /// True while the disc still has to be drawn at _AngleRotation; LateUpdate clears it.
    /// </summary>
    public bool IsReadyRenderer;
    /// <summary>
    /// In degrees; it passes 360 during a spin of several turns and is reduced only when the next
    /// one starts.
    /// </summary>
    public float _AngleRotation;
    public float _TargetAngleRotation;
    public float _TargetSpeedRotation;

    [NotCopied] SequenceHandle _appear;

    /// <summary>Each slice view shows its slice's picture and amount.</summary>
    public void InitIcons(WheelLuckyData? data)
    {
        if (data == null) return;
        var app = ApplicationManager.InstanceAwake();
        for (int i = 0; i < data.GetSize(); i++)
        {
            // Either array being too short ends the fill here; slices before i keep what they were
            // just given.
            if (i >= _ImageIcons.Length || i >= _TextRenderer.Length)
            {
                Log.Error("The Icons size Is smaller than data size");
                return;
            }
            var icon = _ImageIcons[i];
            if (icon != null) icon.Sprite = data.GetIcon(i);
            var text = _TextRenderer[i];
            if (text != null)
                text.Text = app != null ? app.AppendFromUnit(data.GetQuantity(i), 0) : data.GetQuantity(i).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Starts turning from the current angle (within one turn) up to the target angle, speed degrees a frame.</summary>
    public void SetRotation(float angle, float speed)
    {
        _TargetAngleRotation = angle;
        _TargetSpeedRotation = speed;
        // Dropping whole turns leaves the disc looking the same but gives the target its full
        // distance: from 725 the angle becomes 5, and a target of 1085 at speed 10 takes 108
        // steps. The target must lie above the reduced angle and the speed above zero for the disc
        // to turn up to it.
        _AngleRotation %= 360f;
        IsReadyRotation = true;
        IsReadyRenderer = true;
        SetSpinButtons(false);
        _FxSpin?.Play();
    }

    /// <summary>Puts the wheel on its target at once, without the stop's pop-up.</summary>
    public void StopRotation()
    {
        // Both flags count: between the last Update and its LateUpdate only IsReadyRenderer is
        // still set. Clearing both below keeps LateUpdate from reporting a completed spin.
        if (!IsReadyRotation && !IsReadyRenderer) return;
        _AngleRotation = _TargetAngleRotation;
        IsReadyRotation = false;
        IsReadyRenderer = false;
        if (_TransformLuckyWheel != null) _TransformLuckyWheel.LocalRotation = _AngleRotation;
        SetSpinButtons(true);
        _FxSpin?.Stop();
    }

    /// <summary>The wheel's current angle within one turn.</summary>
    public float GetAngleRotation() => (_TransformLuckyWheel?.LocalRotation ?? _AngleRotation) % 360f;

    protected override void Update()
    {
        if (!IsReadyRotation) return;
        // The step is added per frame, not per second, so a spin's duration follows the frame
        // rate. The last step may overshoot, from 5 by tens to 1085 for a target of 1080; the next
        // frame sets the exact target and ends the spin.
        if (_AngleRotation < _TargetAngleRotation) _AngleRotation += _TargetSpeedRotation;
        else
        {
            _AngleRotation = _TargetAngleRotation;
            IsReadyRotation = false;
        }
        IsReadyRenderer = true;
    }

    protected override void LateUpdate()
    {
        if (!IsReadyRenderer) return;
        IsReadyRenderer = false;
        if (_TransformLuckyWheel != null) _TransformLuckyWheel.LocalRotation = _AngleRotation;
        // Tested after the disc is drawn, so the manager is told only once the wheel shows its
        // final angle.
        if (!IsReadyRotation) OnCompletedSpinReward();
    }

    void OnCompletedSpinReward()
    {
        _Manager?.OnCompletedRotation();
        SetSpinButtons(true);
        _FxSpin?.Stop();
    }

    void SetSpinButtons(bool on)
    {
        if (spin_button != null) spin_button.Interactable = on;
        if (spin_gem_button != null) spin_gem_button.Interactable = on;
    }

    /// <summary>The free spin button's punch.</summary>
    public void SetInteractLuckyButton()
    {
        if (spin_button == null) return;
        var t = spin_button.Transform;
        // Finishes a punch still running, so that quick presses do not start from a half-punched
        // scale.
        World.Tweens.Complete(t);
        World.Tweens.PunchScale(t, new Vector3(0.1f, 0.1f, 0.1f), 0.2f, 10, 1f);
    }

    public void EnableHud()
    {
        // Takes the angle from the disc itself, so the next spin starts where the wheel is seen to
        // stand.
        if (_TransformLuckyWheel != null) _AngleRotation = _TransformLuckyWheel.LocalRotation;
        _TransformWheelLuckyHud?.SetActive(true);
        RefreshLanguage();
    }

    public void Close() => _TransformWheelLuckyHud?.SetActive(false);

    public void CloseReward()
    {
        // Closing before the sequence ends also keeps its last step from setting
        // IsReadyToGetReward.
        StopSequence(_appear);
        _TransformReward?.SetActive(false);
    }

    public void RefreshUINumberSpin(int turns)
    {
        if (_TextNumberSpin != null)
            _TextNumberSpin.Text = turns.ToString(CultureInfo.InvariantCulture) + "/" + GameConfig.MaxNumberTurnForSpin.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshTimeSpin(bool shown) => _TextNextTime?.SceneObject.SetActive(shown);

    public void UpdateTimeNextSpin(string text)
    {
        if (_TextNextTime != null) _TextNextTime.Text = text;
    }

    /// <summary>Shows the pop-up with the reward's picture and runs its appear sequence.</summary>
    public void EnableAnimationReward(Sprite? icon)
    {
        if (_TransformReward != null && !_TransformReward.ActiveSelf) _TransformReward.SetActive(true);
        if (_SpriteReward != null) _SpriteReward.Sprite = icon;
        // An older run would otherwise go on beside the new one and could set IsReadyToGetReward
        // too early.
        StopSequence(_appear);
        _appear = StartSequence(EnumeratorAppear(), "wheel-reward");
    }

    IEnumerator<object?> EnumeratorAppear()
    {
        var tweens = World.Tweens;
        // Running tweens are finished before the alpha and glow scale are read, since a half-faded
        // value would become the new target.
        if (_PanelImageReward != null) tweens.Complete(_PanelImageReward);
        if (transform_sprite_reward != null) tweens.Complete(transform_sprite_reward);
        if (_FxTransformReward != null) tweens.Complete(_FxTransformReward);
        if (_TransformTapCloseReward != null) tweens.Complete(_TransformTapCloseReward);
        var glowScale = _FxTransformReward?.LocalScale ?? Vector3.One;
        // A run stopped during the fade leaves the glow at zero with no tween to finish, so full
        // scale is used instead.
        if (glowScale == Vector3.Zero) glowScale = Vector3.One;
        float alpha = _PanelImageReward?.Alpha ?? 1f;
        if (_PanelImageReward != null) _PanelImageReward.Alpha = 0f;
        if (transform_sprite_reward != null) transform_sprite_reward.LocalScale = Vector3.Zero;
        if (_TransformTapCloseReward != null) _TransformTapCloseReward.LocalScale = Vector3.Zero;
        if (_FxTransformReward != null) _FxTransformReward.LocalScale = Vector3.Zero;
        if (_PanelImageReward != null) tweens.Fade(_PanelImageReward, alpha, PopUpFadeSeconds);
        yield return Scheduler.Seconds(PopUpFadeSeconds);

        this.PlayAudioSound(AudioEnums.SoundId.LuckyRewardAppear);
        if (transform_sprite_reward != null) tweens.Scale(transform_sprite_reward, 1f, PopUpGrowSeconds).SetEase(Ease.OutBack);
        if (_FxTransformReward != null) tweens.Scale(_FxTransformReward, glowScale, PopUpGrowSeconds).SetEase(Ease.OutBack);
        yield return Scheduler.Seconds(PopUpHoldSeconds);

        if (_TransformTapCloseReward != null) tweens.Scale(_TransformTapCloseReward, 1f, PopUpGrowSeconds).SetEase(Ease.OutBack);
        yield return Scheduler.Seconds(PopUpGrowSeconds);
        // Reached about 1.55 seconds after the start: 0.35 fade, 1.0 hold and 0.2 for the tap hint
        // to grow.
        if (_Manager != null) _Manager.IsReadyToGetReward = true;
    }

    public void SetRewardAmount(string text)
    {
        if (_TextReward != null) _TextReward.Text = text;
    }

    public void RefreshLanguage()
    {
        RefreshLanguageSpin();
        if (_LabelWheelLucky != null) _LabelWheelLucky.Text = ApplicationLanguage.Text_label_spin_and_win ?? "";
        if (_LabelTapClose != null) _LabelTapClose.Text = ApplicationLanguage.Text_label_tap_to_close ?? "";
    }

    public void RefreshLanguageSpin()
    {
        if (_LabelFree != null) _LabelFree.Text = ApplicationLanguage.Text_label_let_spin ?? "";
    }
}
