using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Platform;
using Starquill.Game.Board;

namespace Starquill.Game.Shell;

/// <summary>
/// The desktop's bonus break: a full-screen pause of <see cref="BreakSeconds"/> seconds with a
/// countdown, a slow orbit of stars and a tip. The game stands still behind it (time scale 0, board
/// touch off). When it runs out the completion callback grants the reward; the close button or the
/// back key cancels it with no reward, and that back-key press is the break's alone.
/// </summary>
public sealed class BonusBreak : Component, IBonusBreak
{
    public const float BreakSeconds = 5f;
    /// <summary>Turns per second of the orbiting stars.</summary>
    public const float OrbitSpeed = 0.08f;

    public SceneObject? _Panel;
    public TextLabel? _TextTitle;
    public TextLabel? _TextCountdown;
    public TextLabel? _TextTip;
    public Transform? _Orbit;
    public Transform? _Mascot;
    public Button? _ButtonClose;

    [NotCopied] Action? _onCompleted, _onCancelled;
    [NotCopied] float _left;
    [NotCopied] int _shownSeconds = -1;
    [NotCopied] float _timeScale = 1f;
    [NotCopied] bool _touchWasReady;
    [NotCopied] double _started;

    public bool IsShowing { get; private set; }
    public bool IsAvailable => !IsShowing;
    /// <summary>Seconds the running break still lasts.</summary>
    public float SecondsLeft => IsShowing ? Math.Max(_left, 0f) : 0f;

    protected override void Awake()
    {
        if (World.FindService<IBonusBreak>() == null) World.SetService<IBonusBreak>(this);
        if (_ButtonClose != null) _ButtonClose.OnClick = Cancel;
        _Panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (IsShowing) Finish(false, invoke: false);
        if (ReferenceEquals(World?.FindService<IBonusBreak>(), this)) World!.SetService<IBonusBreak>(null);
    }

    public bool Show(Action onCompleted, Action? onCancelled = null)
    {
        if (IsShowing || _Panel == null) return false;
        _onCompleted = onCompleted;
        _onCancelled = onCancelled;
        _left = BreakSeconds;
        _shownSeconds = -1;
        _started = World.Time.UnscaledTime;
        IsShowing = true;
        _timeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        var board = GameManager.Instance;
        if (board != null)
        {
            _touchWasReady = board._IsTouchReady;
            board._IsTouchReady = false;
        }
        BackKey.Take(this);
        if (_TextTitle != null) _TextTitle.Text = ApplicationLanguage.Text_label_bonus_break ?? "";
        if (_TextTip != null) _TextTip.Text = ApplicationLanguage.GetRandomTipsGame() ?? "";
        _Panel.SetActive(true);
        ShowCountdown();
        return true;
    }

    /// <summary>Closes the break early: no reward.</summary>
    public void Cancel()
    {
        if (!IsShowing) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Finish(false, invoke: true);
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        // A resume from the application pause sets the time scale back; the game stays still behind the break.
        World.Time.TimeScale = 0f;
        if (BackKey.IsPressed(this))
        {
            Cancel();
            return;
        }
        _left -= World.Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            Finish(true, invoke: true);
            return;
        }
        ShowCountdown();
        Animate((float)(World.Time.UnscaledTime - _started));
    }

    void ShowCountdown()
    {
        int seconds = (int)MathF.Ceiling(_left);
        if (seconds == _shownSeconds || _TextCountdown == null) return;
        _shownSeconds = seconds;
        var format = ApplicationLanguage.Text_description_bonus_break_in;
        var number = seconds.ToString(CultureInfo.InvariantCulture);
        _TextCountdown.Text = string.IsNullOrEmpty(format) ? number : string.Format(CultureInfo.InvariantCulture, format, number);
    }

    /// <summary>A slow orbit of stars and a mascot that breathes, on real time.</summary>
    void Animate(float t)
    {
        if (_Orbit != null) _Orbit.LocalRotation = -360f * OrbitSpeed * t;
        if (_Mascot != null)
        {
            float s = 1f + 0.04f * MathF.Sin(t * MathF.PI * 0.8f);
            _Mascot.LocalScale = new Vector3(s, s, 1f);
            _Mascot.LocalPosition = new Vector3(0f, 0.12f * MathF.Sin(t * MathF.PI * 0.5f), 0f);
        }
    }

    void Finish(bool completed, bool invoke)
    {
        IsShowing = false;
        _Panel?.SetActive(false);
        if (World != null) World.Time.TimeScale = _timeScale <= 0f ? 1f : _timeScale;
        var board = GameManager.Instance;
        if (board != null) board._IsTouchReady = _touchWasReady;
        BackKey.Release(this);
        var callback = completed ? _onCompleted : _onCancelled;
        _onCompleted = _onCancelled = null;
        if (!invoke) return;
        try { callback?.Invoke(); }
        catch (Exception e) { Log.Error($"The bonus break's {(completed ? "reward" : "cancel")} callback failed: {e}"); }
    }
}
