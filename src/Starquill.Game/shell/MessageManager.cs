using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Shell;

/// <summary>
/// Puts short texts in front of the player: the message (about a second; every alert uses it), the
/// notice (text and icon, about two seconds, with a sound), the force message (accept and optional
/// close, with a callback each), the rating prompt and the exit prompt. The view is
/// <see cref="UIMessageManager"/>.
/// </summary>
public sealed class MessageManager : Singleton<MessageManager>, IMessageOverlay
{
    public const float MessageSeconds = 1f;
    public const float NoticeSeconds = 2f;

    public UIMessageManager? _UiMessageManager;

    public float _TimeDisable;
    public float _TimeDisableNotice;
    public bool _IsEnableMessage;
    public bool _IsEnableNotice;
    bool IMessageOverlay.IsShowingNotice => _IsEnableNotice;
    public bool _IsCheckEnableRate = true;

    [NotCopied] Action? _OnCompletedForceMessage;
    [NotCopied] public Action? OnCloseForceMessage;

    protected override void OnAwake()
    {
        Provide<IMessageOverlay>();
        _UiMessageManager?.Init();
    }

    // ------------------------------------------------------------------ message

    /// <summary>Shows the text for about a second; a new text while one is shown replaces it and gives it one more second.</summary>
    public void ShowMessage(string text)
    {
        _UiMessageManager?.SetMessage(text);
        _TimeDisable = MessageSeconds;
        if (_IsEnableMessage) return;
        _UiMessageManager?.EnableMessageHud();
        _IsEnableMessage = true;
        StartSequence(EnumeratorCountdown(false), "message");
    }

    // ------------------------------------------------------------------ notice

    /// <summary>Shows a text with an icon for about two seconds; the sound plays only when the notice opens.</summary>
    public void ShowNotice(string text, Sprite? icon)
    {
        Log.Debug("ShowNotice: " + text);
        _UiMessageManager?.SetNotice(text, icon);
        _TimeDisableNotice = NoticeSeconds;
        if (_IsEnableNotice) return;
        _UiMessageManager?.EnableNoticeHud();
        _IsEnableNotice = true;
        StartSequence(EnumeratorCountdown(true), "notice");
        this.PlayAudioSound(AudioEnums.SoundId.NoticeMissionCompleted);
    }

    /// <summary>Counts the remaining time down a second at a time (the first step at once), then closes the overlay.</summary>
    IEnumerator<object?> EnumeratorCountdown(bool notice)
    {
        while ((notice ? _TimeDisableNotice : _TimeDisable) > 0f)
        {
            if (notice) _TimeDisableNotice -= 1f;
            else _TimeDisable -= 1f;
            yield return Scheduler.Seconds(1f);
        }
        if (notice)
        {
            _IsEnableNotice = false;
            DisableNoticeHud();
        }
        else
        {
            _IsEnableMessage = false;
            DisableMessageHud();
        }
    }

    // ------------------------------------------------------------------ force message

    /// <summary>A text the player must accept (or, when it can be closed, close); the callbacks replace earlier ones.</summary>
    public void ShowForceMessage(string text, bool can_close, Action? onCompleted, Action? onClose)
    {
        Log.Debug("ShowForceMessage: " + text);
        var ui = _UiMessageManager;
        ui?.SetForceMessage(text);
        ui?.SetCloseState(can_close);
        _OnCompletedForceMessage = onCompleted;
        OnCloseForceMessage = onClose;
        ui?.EnableForceHud();
    }

    public void DoCompletedForceMessage()
    {
        var callback = _OnCompletedForceMessage;
        _OnCompletedForceMessage = null;
        callback?.Invoke();
    }

    public void DoCloseForceMessage()
    {
        var callback = OnCloseForceMessage;
        OnCloseForceMessage = null;
        callback?.Invoke();
    }

    // ------------------------------------------------------------------ prompts

    /// <summary>Opens the exit prompt unless it is open already.</summary>
    public void ShowExit()
    {
        var ui = _UiMessageManager;
        if (ui == null || ui.IsExitOpen) return;
        ui.EnableExitHub();
    }

    /// <summary>Waits until no dialog is open, then opens the rating prompt. No flow of the game starts it.</summary>
    public IEnumerator<object?> CheckShowRate()
    {
        var app = ApplicationManager.Instance;
        while (app != null && app.IsDialogEnable) yield return null;
        _UiMessageManager?.EnableRateHud();
        _IsCheckEnableRate = false;
    }

    /// <summary>Kept for callers that ask for the store rating; it opens nothing.</summary>
    public void ShowRate(bool is_force_open) { }

    public void DisableMessageHud() => _UiMessageManager?.CloseMessage();
    public void DisableNoticeHud() => _UiMessageManager?.CloseNotice();
    public void DisableForceHud() => _UiMessageManager?.DisableForceHud();
}

/// <summary>The alerts' way in: shows a message when the message manager exists, otherwise nothing.</summary>
public static class MessageManagerExtension
{
    public static void ShowMessage(this Component? owner, string text) => MessageManager.InstanceAwake()?.ShowMessage(text);
}
