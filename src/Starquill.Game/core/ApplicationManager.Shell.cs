using System.Diagnostics;
using System.Globalization;
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The application singleton's share of the shell: the single current-dialog slot with its per-frame
/// flags, the standard alerts, the reward icons and the periodic clean-up.
/// </summary>
public partial class ApplicationManager
{
    /// <summary>Seconds of game time between two clean-ups.</summary>
    public const float CleanUpSeconds = 15f;
    /// <summary>Bytes the world's thread must have allocated since the last clean-up for the next one to collect.</summary>
    public const long CleanUpMinimumBytes = 4L << 20;

    public RewardIcon? _RewardIcon;

    /// <summary>A dialog is registered as open.</summary>
    public bool IsDialogEnable;
    /// <summary>The current dialog, or null.</summary>
    public IDialog? _IDialog;
    /// <summary>The periodic clean-up keeps running.</summary>
    public bool _IsUpdate;

    // The per-frame flags hold for the frame in which they were set: comparing frame numbers clears
    // them at the end of the frame, after all of its logic, whatever order the components run in.
    [NotCopied] long _openedFrame = -1, _closedFrame = -1;

    /// <summary>How many clean-ups ran, and what the last one cost (milliseconds), for the developer log and tests.</summary>
    public int CleanUpCount { get; private set; }
    public double LastCleanUpMilliseconds { get; private set; }

    /// <summary>A dialog was registered during this frame.</summary>
    public bool MenuOpenedThisFrame
    {
        get => World != null && _openedFrame == World.FrameCount;
        private set => _openedFrame = value && World != null ? World.FrameCount : -1;
    }

    /// <summary>A dialog was unregistered during this frame.</summary>
    public bool MenuClosedThisFrame
    {
        get => World != null && _closedFrame == World.FrameCount;
        private set => _closedFrame = value && World != null ? World.FrameCount : -1;
    }

    protected override void Start()
    {
        _IsUpdate = true;
        StartSequence(EnumeratorCleanUp(), "clean-up");
    }

    protected override void OnDestroy()
    {
        _IsUpdate = false;
        base.OnDestroy();
    }

    // ------------------------------------------------------------------ pause and resume

    [NotCopied] float _timeScaleBeforePause = 1f;

    /// <summary>
    /// A paused application (on the desktop: a minimised or hidden window) stores the moment as the
    /// last-online time and stands the game still (time scale 0: enemies, weapons, boxes and earning
    /// cycles stop); resuming gives back the time scale it had, 1 in play (0 again when the pause came
    /// during a bonus break, which keeps the game still on its own).
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (IsDuplicate || World == null) return;
        if (paused)
        {
            OnlineStamp.Stamp();
            _timeScaleBeforePause = World.Time.TimeScale;
            World.Time.TimeScale = 0f;
        }
        else
        {
            World.Time.TimeScale = _timeScaleBeforePause;
        }
    }

    // ------------------------------------------------------------------ dialog slot

    /// <summary>Registers a dialog as the open one; a dialog already registered is closed first (its DisableHud).</summary>
    public void SetDialog(IDialog dialog)
    {
        var current = _IDialog;
        if (current != null && !ReferenceEquals(current, dialog)) current.DisableHud();
        _IDialog = dialog;
        MenuOpenedThisFrame = true;
        IsDialogEnable = true;
    }

    /// <summary>Unregisters a dialog (when it is the registered one); in any case no dialog counts as open now.</summary>
    public void UnSetDialog(IDialog dialog)
    {
        if (ReferenceEquals(_IDialog, dialog)) _IDialog = null;
        IsDialogEnable = false;
        MenuClosedThisFrame = true;
    }

    // ------------------------------------------------------------------ alerts

    /// <summary>Below the level: tells the player the level it unlocks at and returns true; otherwise false.</summary>
    public bool AlertLevelRequire(int level)
    {
        if (PlayerData.Level >= level) return false;
        Alert(string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_require_level ?? "", level));
        return true;
    }

    public void AlertNoAdsAvailable() => Alert(ApplicationLanguage.Text_description_no_more_ads);
    public void AlertItemnNotUnlocked() => Alert(ApplicationLanguage.Text_description_item_not_unlocked);
    public void AlertNoMorePark() => Alert(ApplicationLanguage.Text_description_no_more_park);
    public void AlertCompletedMission() => Alert(ApplicationLanguage.Text_description_mission_not_complete);

    public void AlertNotEnoughCurrency(CurrencyEnums.CurrencyId id)
    {
        switch (id)
        {
            case CurrencyEnums.CurrencyId.Cash: Alert(ApplicationLanguage.Text_description_not_enough_cash); break;
            case CurrencyEnums.CurrencyId.Diamonds: Alert(ApplicationLanguage.Text_description_not_enough_diamonds); break;
            case CurrencyEnums.CurrencyId.Coca: Alert(ApplicationLanguage.Text_description_not_enough_coca); break;
            case CurrencyEnums.CurrencyId.Lock: Alert(ApplicationLanguage.Text_description_locked); break;
        }
    }

    /// <summary>The store has no newer version on the desktop: nothing to say.</summary>
    public void AlertUpdateGame() { }

    void Alert(string? text) => World?.FindService<IMessageOverlay>()?.ShowMessage(text ?? "");

    // ------------------------------------------------------------------ reward icons

    public Sprite? GetIconReward(RewardEnums.RewardId id) => _RewardIcon?.GetIcon(id);

    // ------------------------------------------------------------------ clean-up

    /// <summary>
    /// Every 15 seconds of play, a young-generation collection, when there is garbage to collect. A
    /// forced full, blocking collection of the whole heap here cost a visible frame; the young
    /// generation is where the frame's garbage lives, and collecting it takes a fraction of a
    /// millisecond. A steady frame allocates nothing, so after the first minute there is usually
    /// nothing new to sweep: the collection is skipped unless at least
    /// <see cref="CleanUpMinimumBytes"/> were allocated since the last one (a collection that frees
    /// nothing still stops the frame). The bytes are those of the thread that steps the world, where the
    /// frames' garbage is made: the whole process's count also held other worlds' allocations (tests in
    /// parallel) and the background decodes'. The assets stay loaded for the run (the store holds
    /// them), so there is nothing else to release.
    /// </summary>
    IEnumerator<object?> EnumeratorCleanUp()
    {
        var wait = Scheduler.Seconds(CleanUpSeconds);
        long lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        while (_IsUpdate)
        {
            yield return wait;
            if (!_IsUpdate) yield break;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            if (allocated - lastAllocated < CleanUpMinimumBytes) continue;
            lastAllocated = allocated;
            long t0 = Stopwatch.GetTimestamp();
            GC.Collect(0, GCCollectionMode.Forced, blocking: false);
            LastCleanUpMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            CleanUpCount++;
            Log.Debug($"Clean-up: young collection in {LastCleanUpMilliseconds.ToString("0.000", CultureInfo.InvariantCulture)} ms");
        }
    }
}
