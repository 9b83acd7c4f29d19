using System.Numerics;
using Starquill.Engine;
using MissionId = Starquill.Game.Core.MissionEnums.MissionId;
using Starquill.Game.Core;
using Starquill.Game.Data;

namespace Starquill.Game.Progression;

/// <summary>
/// The mission panel: a scrolling list with one pooled row per daily quest that still has a level to
/// play, in the table's order except that a row whose level has just been completed moves to the top.
/// When no daily quest is left it shows that the quests will be back, with the countdown to the
/// renewal. All mission logic is <see cref="MissionManager"/>'s; the panel reads it and forwards claims.
/// </summary>
public sealed class UIMissionManager : DialogBase<UIMissionManager>
{
    /// <summary>Height of one row in the list, gap included.</summary>
    public const float RowHeight = 1.7f;

    public Transform? _TransformViewDailyMission;
    public ScrollView? _ScrollDailyMission;
    public TextLabel? _OutOfDailyQuest;
    public TextLabel? _TextTimeDailyReset;
    public TextLabel? label_daily_quest;
    /// <summary>
    /// Row i belongs to daily quest i. InitDailyMission adds rows when there are more quests than
    /// rows; surplus rows stay in the list, hidden, for reuse.
    /// </summary>
    [NotCopied] public readonly List<MissionItems> _DailyMissionItems = new();
    /// <summary>
    /// The delegates are kept because removal needs the registered instance: the language handler
    /// is a lambda, and a second lambda would not compare equal to it.
    /// </summary>
    [NotCopied] Action<object?>? HandleRefreshLayoutMission, HandleUpdateMissionValue, HandleRefreshLanguage;
    [NotCopied] Action<string>? _handleTime;
    /// <summary>
    /// Number of rows filled by the last InitDailyMission, not the number of quests: five quests of
    /// which two have a level below 0 give 3.
    /// </summary>
    public int _QuantityDailyQuest;
    /// <summary>
    /// Mirrors whether the notice is showing, so that RefreshOutOfDailyQuest acts on a change and
    /// not on every refresh.
    /// </summary>
    public bool IsEnableNoticeOutOfDailyQuest;

    [NotCopied] MissionManager? _missions;
    [NotCopied] ApplicationManager? _app;

    /// <summary>Takes the quests and the application once, when the scene is built; a scene without them fails here, by name.</summary>
    internal void Connect()
    {
        _missions = Collaborator.Require(MissionManager.Instance, this);
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
    }

    MissionManager Missions => Collaborator.Connected(_missions, this);

    protected override void Start()
    {
        // Taken from the scene before the first refresh, so the flag agrees with what is already
        // visible.
        IsEnableNoticeOutOfDailyQuest = _OutOfDailyQuest != null && _OutOfDailyQuest.SceneObject.ActiveSelf;
        HandleRefreshLayoutMission ??= OnRefreshLayoutMission;
        HandleUpdateMissionValue ??= OnUpdateMissionValue;
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshLayoutMission, HandleRefreshLayoutMission);
        this.RegisterActionEvent(ActionEnums.ActionID.UpdateMissionValue, HandleUpdateMissionValue);
        HandleRefreshLanguage ??= _ => RefreshLanguage();
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshLanguage, HandleRefreshLanguage);
        InitDailyMission();
        RefreshOutOfDailyQuest();
    }

    protected override void OnDestroy()
    {
        // A handler is still null if Start has not run, and then there is nothing to remove.
        if (HandleRefreshLayoutMission != null) this.RemoveActionEvent(ActionEnums.ActionID.RefreshLayoutMission, HandleRefreshLayoutMission);
        if (HandleUpdateMissionValue != null) this.RemoveActionEvent(ActionEnums.ActionID.UpdateMissionValue, HandleUpdateMissionValue);
        if (HandleRefreshLanguage != null) this.RemoveActionEvent(ActionEnums.ActionID.RefreshLanguage, HandleRefreshLanguage);
        UnsubscribeTime();
        base.OnDestroy();
    }

    /// <summary>Fills row i with daily quest i while that quest has a level to play; the others stay hidden.</summary>
    public void InitDailyMission()
    {
        _QuantityDailyQuest = 0;
        var missions = Missions;
        var quests = missions.DailyQuest;
        while (_DailyMissionItems.Count < quests.Length)
        {
            var obj = PoolExtension.GetPool(PoolEnums.PoolId.Mission_Layout, false);
            var row = obj?.GetComponent<MissionItems>();
            if (obj == null || row == null) break;
            // A row out of the pool claims through the panel's quests.
            row.Connect(missions, Collaborator.Connected(_app, this));
            obj.Transform.SetParent(_TransformViewDailyMission, false);
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalScale = Vector3.One;
            _DailyMissionItems.Add(row);
        }
        foreach (var row in _DailyMissionItems) row.Disable();
        for (int i = 0; i < quests.Length && i < _DailyMissionItems.Count; i++)
        {
            var id = quests[i].GetId();
            var record = missions.GetMissionData(id);
            if (record == null || record.MissionProperty.Level < 0) continue;
            _DailyMissionItems[i]
                .SetDescription(missions.GetDescription(id, record.MissionProperty))
                .SetQuantityTarget(record.MissionProperty.QuantityTarget)
                .SetProcess(record.Quantity)
                .SetIcon(missions.MissionIcon?.GetIcon(id))
                .SetReward(record.MissionProperty)
                .SetLevel(record.MissionProperty.Level)
                .SetId(id)
                .RefreshStatus()
                .Enable();
            _QuantityDailyQuest++;
        }
        LayoutRows();
    }

    /// <summary>Stacks the shown rows downward in their order under the list and tells the list its height.</summary>
    public void LayoutRows()
    {
        var content = _TransformViewDailyMission;
        if (content == null) return;
        int shown = 0;
        // Walks the siblings, not _DailyMissionItems, so a row moved to the top in the hierarchy
        // is also drawn at the top.
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            if (!child.SceneObject.ActiveSelf || child.SceneObject.GetComponent<MissionItems>() == null) continue;
            // Places the row's centre half a row below its upper edge: with a height of 1.7 the
            // first three sit at -0.85, -2.55 and -4.25, and the content is 5.1 high.
            child.LocalPosition = new Vector3(0f, -(shown + 0.5f) * RowHeight, 0f);
            shown++;
        }
        if (_ScrollDailyMission != null)
        {
            _ScrollDailyMission.ContentHeight = shown * RowHeight;
            // Applies the current scroll position again, now against the new content height, which
            // may have shrunk.
            _ScrollDailyMission.ScrollTo(_ScrollDailyMission.ScrollY);
        }
    }

    /// <summary>With no row left: the notice and the countdown appear and the countdown starts; with rows: both go.</summary>
    public void RefreshOutOfDailyQuest()
    {
        if (_QuantityDailyQuest == 0 && !IsEnableNoticeOutOfDailyQuest)
        {
            _OutOfDailyQuest?.SceneObject.SetActive(true);
            _TextTimeDailyReset?.SceneObject.SetActive(true);
            IsEnableNoticeOutOfDailyQuest = true;
            var missions = Missions;
            missions.RefreshTime(true);
            if (_TextTimeDailyReset != null) _TextTimeDailyReset.Text = missions.GetTimeDailyQuest();
        }
        else if (_QuantityDailyQuest > 0 && IsEnableNoticeOutOfDailyQuest)
        {
            _OutOfDailyQuest?.SceneObject.SetActive(false);
            _TextTimeDailyReset?.SceneObject.SetActive(false);
            IsEnableNoticeOutOfDailyQuest = false;
        }
    }

    public void RefreshLanguage()
    {
        if (_OutOfDailyQuest != null) _OutOfDailyQuest.Text = ApplicationLanguage.Text_daily_quest_will_back ?? "";
        foreach (var row in _DailyMissionItems)
            if (row._TextClaim != null) row._TextClaim.Text = ApplicationLanguage.Text_label_claim ?? "";
        var missions = Missions;
        if (_QuantityDailyQuest > 0)
        {
            foreach (var row in _DailyMissionItems)
            {
                if (!row.SceneObject.ActiveSelf) continue;
                var record = missions.GetMissionData(row.GetId());
                if (record == null) continue;
                foreach (var quest in missions.DailyQuest)
                    if (quest.GetId() == row.GetId()) row.SetDescription(missions.GetDescription(row.GetId(), record.MissionProperty)).SetLevel(record.MissionProperty.Level);
            }
        }
        if (label_daily_quest != null) label_daily_quest.Text = ApplicationLanguage.Text_label_daily_quest ?? "";
    }

    public void InstanceOnOnUpdateTime(string text)
    {
        if (_TextTimeDailyReset != null) _TextTimeDailyReset.Text = text;
    }

    /// <summary>
    /// The payload is ignored: whichever mission raised the event, the whole list is rebuilt and
    /// the notice is then decided from the new count.
    /// </summary>
    public void OnRefreshLayoutMission(object? id)
    {
        InitDailyMission();
        RefreshOutOfDailyQuest();
    }

    public void OnUpdateMissionValue(object? payload)
    {
        if (payload is not MissionId id) return;
        var missions = Missions;
        foreach (var row in _DailyMissionItems)
            if (row.GetId() == id && row.SceneObject.ActiveSelf) row.SetProcess(missions.GetQuantity(id)).RefreshStatus();
        LayoutRows();
    }

    /// <summary>The panel's close button: button sound, then closed.</summary>
    public void Close() => InteractClose();

    protected override void OnOpened()
    {
        RefreshLanguage();
        var missions = Missions;
        UnsubscribeTime();
        _handleTime ??= InstanceOnOnUpdateTime;
        missions.OnUpdateTime += _handleTime;
        if (_TextTimeDailyReset != null) _TextTimeDailyReset.Text = missions.GetTimeDailyQuest();
    }

    protected override void OnClosed() => UnsubscribeTime();

    void UnsubscribeTime()
    {
        // Also on the way out of a scene that was never connected, or whose quests went first.
        if (_missions != null && _handleTime != null) _missions.OnUpdateTime -= _handleTime;
    }
}
