using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Progression;

namespace Starquill.Game.Statistics;

/// <summary>
/// Watches the achievements while the game runs: twice a second it notes the day played and marks
/// every locked achievement whose goal is reached, and queues its notice. A notice waits while a
/// dialog is open or the first-play lesson runs, then the queue is shown one notice at a time. The
/// page's claim buttons come here.
/// </summary>
public sealed class AchievementManager : Singleton<AchievementManager>
{
    /// <summary>Real seconds between two looks at the goals.</summary>
    public const float CheckInterval = 0.5f;
    /// <summary>Real seconds between two queued notices (a notice stays about two seconds).</summary>
    public const float NoticeSpacing = 2.5f;

    public AchievementData? _Table;
    readonly Queue<AchievementData.Achievement> _notices = new();
    float _sinceCheck = CheckInterval, _sinceNotice = NoticeSpacing;

    /// <summary>Notices waiting for no dialog and no lesson.</summary>
    public int PendingNotices => _notices.Count;

    /// <summary>Raised when an achievement is reached or claimed (the display's badge and the open page redraw).</summary>
    public event Action? Changed;
    /// <summary>Run once when the game is ready (the display's badge takes the saved states).</summary>
    public Action? OnStarted;
    bool _started;

    static readonly AchievementData NoTable = new();

    public AchievementData Table => _Table ??= GameData.Instance?._AchievementData ?? NoTable;

    protected override void Update()
    {
        if (!ApplicationManager.IsGameReady || World.IsApplicationPaused) return;
        if (!_started)
        {
            _started = true;
            Connect();
            OnStarted?.Invoke();
        }
        float dt = World.Time.UnscaledDeltaTime;
        _sinceCheck += dt;
        _sinceNotice += dt;
        if (_sinceCheck >= CheckInterval)
        {
            _sinceCheck = 0f;
            Check();
        }
        if (_notices.Count > 0 && _sinceNotice >= NoticeSpacing && MayNotify())
        {
            _sinceNotice = 0f;
            Notify(_notices.Dequeue());
        }
    }

    /// <summary>Marks every achievement reached whose goal the record meets, and queues their notices.</summary>
    public void Check()
    {
        AchievementRecord.NotePlayDay(Helper.UtcNow);
        bool any = false;
        foreach (var a in Table.Rows)
        {
            if (AchievementRecord.State(a.Id) != AchievementState.Locked) continue;
            if (AchievementRecord.Progress(a.Kind) < a.Goal) continue;
            if (!AchievementRecord.MarkReached(a.Id)) continue;
            _notices.Enqueue(a);
            any = true;
        }
        if (any) Changed?.Invoke();
    }

    /// <summary>
    /// Takes what the notices wait for, once, at the first step of the ready game (the whole scene, its
    /// lesson included, is built by then): the dialog slot and the overlay are required; a scene
    /// without the lesson has nothing of it to wait for.
    /// </summary>
    internal void Connect()
    {
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _overlay = Collaborator.Require(World.FindService<IMessageOverlay>(), this);
        _lesson = TutorialManager.Instance;
    }

    [NotCopied] ApplicationManager? _app;
    [NotCopied] IMessageOverlay? _overlay;
    [NotCopied] TutorialManager? _lesson;

    /// <summary>No dialog is open, no lesson step is on the screen and no other notice is shown.</summary>
    public bool MayNotify()
    {
        if (Collaborator.Connected(_app, this).IsDialogEnable) return false;
        if (Collaborator.Connected(_overlay, this).IsShowingNotice) return false;
        var lesson = _lesson;
        return lesson == null || !(lesson.IsPlayingFirstSequence || lesson._IsShowingMessage);
    }

    void Notify(AchievementData.Achievement a)
    {
        var text = Texts.Format(ApplicationLanguage.Text_ach_notice, Localisation.GetString(a.TitleKey));
        Collaborator.Connected(_overlay, this).ShowNotice(text, a.Icon);
    }

    /// <summary>Achievements reached and not claimed yet.</summary>
    public int ReadyCount
    {
        get
        {
            int n = 0;
            foreach (var a in Table.Rows) if (AchievementRecord.State(a.Id) == AchievementState.Reached) n++;
            return n;
        }
    }

    /// <summary>The claim button of a row: pays the reward once; false when there was nothing to claim.</summary>
    public bool Claim(string id)
    {
        var a = Table.Find(id);
        if (a == null || !AchievementRecord.Claim(a)) return false;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        if (a.Reward == AchievementRewardKind.EarningBonus) this.PostActionEvent(ActionEnums.ActionID.UpdateEarningCoins);
        Changed?.Invoke();
        return true;
    }
}
