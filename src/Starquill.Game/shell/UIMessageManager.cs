using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Platform;
using Starquill.Game.Board;

namespace Starquill.Game.Shell;

/// <summary>
/// The overlays of <see cref="MessageManager"/>: message, notice, force message, rating prompt and the
/// exit prompt, which is a dialog (<see cref="ExitPanel"/>) and closes on the back key.
/// </summary>
public sealed class UIMessageManager : Component
{
    /// <summary>Seconds of the overlays' opening growth.</summary>
    public const float OpenSeconds = 0.2f;

    public Transform? _TransformMessageHud;
    public Transform? _TransformNoticeHud;
    public Transform? _TransformForceGroup;
    public Transform? transform_rate_hud;
    public Transform? transformExit;
    public TextLabel? _MessageText;
    public TextLabel? _NoticeText;
    public Image? _NoticeIcon;
    public TextLabel? _ForceText;
    public Transform? transform_close_update;
    public TextLabel? rateTitle, _Description_Rate, label_rate_now;

    [NotCopied] public ExitPanel? exitPanel;

    /// <summary>
    /// The exit prompt's dialog: registers on EnableHud; on DisableHud (its own close, or another dialog
    /// taking the slot, such as an unlock arriving while the prompt is up) the prompt goes and the slot is given up.
    /// </summary>
    public sealed class ExitPanel : IDialog
    {
        readonly UIMessageManager? _owner;
        public ExitPanel(UIMessageManager? owner = null) { _owner = owner; }

        public void DisableHud()
        {
            if (_owner != null) Hide(_owner.transformExit);
            ApplicationManager.Instance?.UnSetDialog(this);
        }

        public void EnableHud() => ApplicationManager.Instance?.SetDialog(this);
    }

    public void Init() => exitPanel = new ExitPanel(this);

    [NotCopied] ApplicationManager? _app;
    [NotCopied] GameManager? _board;
    [NotCopied] MessageManager? _messages;

    /// <summary>
    /// Takes the dialog slot's owner, the board (touch off and on under a prompt) and the message
    /// queue, once, when its scene is built; a missing one fails here, by name.
    /// </summary>
    internal void Connect()
    {
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _board = Collaborator.Require(GameManager.Instance, this);
        _messages = Collaborator.Require(MessageManager.Instance, this);
    }

    GameManager Board => Collaborator.Connected(_board, this);
    MessageManager Messages => Collaborator.Connected(_messages, this);

    public bool IsExitOpen => transformExit != null && transformExit.SceneObject.ActiveInHierarchy;

    protected override void Update()
    {
        if (!IsExitOpen || !BackKey.IsPressed(this)) return;
        if (Collaborator.Connected(_app, this).MenuOpenedThisFrame) return;
        CloseExitGame();
    }

    // ------------------------------------------------------------------ opening

    void Open(Transform? t)
    {
        if (t == null) return;
        t.SceneObject.SetActive(true);
        World.Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        World.Tweens.Scale(t, 1f, OpenSeconds).SetEase(Ease.OutBack);
    }

    static void Hide(Transform? t)
    {
        if (t != null) t.SceneObject.SetActive(false);
    }

    public void EnableMessageHud() => Open(_TransformMessageHud);
    public void EnableNoticeHud() => Open(_TransformNoticeHud);

    public void EnableRateHud()
    {
        if (transform_rate_hud == null) return;
        Board.DisableTouch();
        Open(transform_rate_hud);
    }

    public void EnableExitHub()
    {
        if (transformExit == null) return;
        Board.DisableTouch();
        (exitPanel ??= new ExitPanel(this)).EnableHud();
        Open(transformExit);
    }

    public void EnableForceHud()
    {
        if (_TransformForceGroup != null) _TransformForceGroup.SceneObject.SetActive(true);
    }

    // ------------------------------------------------------------------ texts

    public void SetMessage(string text)
    {
        if (_MessageText != null) _MessageText.Text = text;
    }

    public void SetNotice(string text, Sprite? icon)
    {
        if (_NoticeText != null) _NoticeText.Text = text;
        if (_NoticeIcon != null)
        {
            _NoticeIcon.Sprite = icon;
            _NoticeIcon.Enabled = icon != null;   // an image without a sprite would show as a white square
        }
    }

    public void SetForceMessage(string text)
    {
        if (_ForceText != null) _ForceText.Text = text;
    }

    public void SetCloseState(bool state)
    {
        if (transform_close_update != null) transform_close_update.SceneObject.SetActive(state);
    }

    public void SetRate(string text)
    {
        if (_Description_Rate != null) _Description_Rate.Text = text;
        if (label_rate_now != null) label_rate_now.Text = ApplicationLanguage.Text_label_rate_now ?? "";
        if (rateTitle != null) rateTitle.Text = ApplicationLanguage.Text_label_rate_me ?? "";
    }

    // ------------------------------------------------------------------ closing and buttons

    public void CloseMessage() => Hide(_TransformMessageHud);
    public void CloseNotice() => Hide(_TransformNoticeHud);
    public void DisableForceHud() => Hide(_TransformForceGroup);

    public void CloseForceMessage()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableForceHud();
        Messages.DoCloseForceMessage();
    }

    public void AcceptMessage()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableForceHud();
        Messages.DoCompletedForceMessage();
    }

    public void AcceptRate()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Hide(transform_rate_hud);
        Board.EnableTouch();
        World.Store.SetInt(Contains.KeyRateOpened, 1);
    }

    public void CloseRate()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Hide(transform_rate_hud);
        Board.EnableTouch();
    }

    /// <summary>The exit prompt's close button (and the back key): hide, give board touch back, unregister.</summary>
    public void CloseExitGame()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Hide(transformExit);
        Board.EnableTouch();
        exitPanel?.DisableHud();
    }

    /// <summary>The exit prompt's confirm button: the application quits through its orderly teardown.</summary>
    public void AcceptExit()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        World.QuitService().Quit();
        Board.EnableTouch();
    }

    public IEnumerator<object?> CloseExitCourotine()
    {
        yield return Scheduler.Seconds(0.1f);
        CloseExitGame();
    }
}
