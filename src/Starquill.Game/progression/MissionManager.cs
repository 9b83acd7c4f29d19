using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using MissionProperty = Starquill.Game.Data.MissionData.MissionProperty;
using MissionId = Starquill.Game.Core.MissionEnums.MissionId;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Board;
using Starquill.Game.Economy;

namespace Starquill.Game.Progression;

/// <summary>
/// Missions: counters on player actions (merges, taps on items and boxes, purchases, upgrades,
/// bonuses) that climb ladders of levels, each level's claim paying its rewards. The daily quests are
/// wiped back to level 0 once per UTC day: at the first start after the day of the last reset has
/// ended, or when the countdown the mission panel starts (once every quest is claimed) runs out.
/// <para>
/// Wall clock: the reset needs more than a whole day since midnight UTC of the saved reset date, so a
/// clock set back never resets twice (a saved date in the future waits until that day has ended). A
/// saved reset date that cannot be read is taken as today: the quests keep their levels and counters
/// and reset after the next UTC midnight, so a quest claimed today cannot be claimed again.
/// </para>
/// </summary>
public sealed class MissionManager : Singleton<MissionManager>
{
    /// <summary>The live record of one mission.</summary>
    public sealed class Mission
    {
        public MissionProperty MissionProperty;
        public MissionId MissionId;
        public int Quantity;
        /// <summary>The counter has reached the target: the level can be claimed.</summary>
        public bool IsMax;
        /// <summary>The level was just claimed and waits for its next level's data.</summary>
        public bool IsRefresh;
    }

    public MissionData[] DailyQuest = System.Array.Empty<MissionData>();
    public MissionData[] MissionData = System.Array.Empty<MissionData>();
    public MissionIcon? MissionIcon;

    [NotCopied] public readonly List<Mission> _Missions = new();
    /// <summary>Seconds left until the next daily reset.</summary>
    public double _NextTimeForDailyQuest;
    /// <summary>The daily countdown is running.</summary>
    public bool _IsUpdateTime;

    /// <summary>Receives the countdown text every second while the countdown runs.</summary>
    public event Action<string>? OnUpdateTime;

    [NotCopied] Action? _onMerge, _onGetBonus, _onTutorial, _onUpgrade, _onBuy, _onTapItem, _onTapBox;

    public void SetTables(MissionTable? table)
    {
        DailyQuest = table?.DailyQuest ?? System.Array.Empty<MissionData>();
        MissionData = table?.MissionData ?? System.Array.Empty<MissionData>();
        MissionIcon = table?.MissionIcon;
    }

    [NotCopied] RewardPayout? _payout;

    /// <summary>Takes the managers the quests pay through once, when the scene is built; a missing one fails here, by name.</summary>
    internal void Connect() => _payout = RewardPayout.Connect(this);

    protected override void OnAwake()
    {
        _onMerge ??= OnUpdateMergeItems;
        _onGetBonus ??= OnUpdateGetBonus;
        _onTutorial ??= OnCompletedTutorial;
        _onUpgrade ??= OnUpgradeItems;
        _onBuy ??= OnBuyItem;
        _onTapItem ??= OnTapItem;
        _onTapBox ??= OnTapBox;
        this.RegisterMissionEvent(MissionId.Merge, _onMerge);
        this.RegisterMissionEvent(MissionId.GetBonus, _onGetBonus);
        this.RegisterMissionEvent(MissionId.Tutorial, _onTutorial);
        this.RegisterMissionEvent(MissionId.UpgradeItem, _onUpgrade);
        this.RegisterMissionEvent(MissionId.BuyItem, _onBuy);
        this.RegisterMissionEvent(MissionId.TapOnItem, _onTapItem);
        this.RegisterMissionEvent(MissionId.TapOnBox, _onTapBox);
        RefreshSave();
        RefreshInstance();
        this.PostActionEvent(ActionEnums.ActionID.RefreshUICompleteMission);
    }

    protected override void OnDestroy()
    {
        if (!IsDuplicate && _onMerge != null)
        {
            var bus = MissionEventDispatcher.Instance;
            bus?.Remove(MissionId.Merge, _onMerge);
            bus?.Remove(MissionId.GetBonus, _onGetBonus!);
            bus?.Remove(MissionId.Tutorial, _onTutorial!);
            bus?.Remove(MissionId.UpgradeItem, _onUpgrade!);
            bus?.Remove(MissionId.BuyItem, _onBuy!);
            bus?.Remove(MissionId.TapOnItem, _onTapItem!);
            bus?.Remove(MissionId.TapOnBox, _onTapBox!);
        }
        base.OnDestroy();
    }

    /// <summary>Back from a pause: the remaining time is taken again from the clock.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && !IsDuplicate) RefreshTime(false);
    }

    // ------------------------------------------------------------------ start-up

    /// <summary>Wipes the daily quests when their day has ended, then rebuilds the records from the saved levels and counters.</summary>
    public void RefreshSave()
    {
        if (IsDailyResetDue())
        {
            using (PlayerData.Store?.BeginBatch())
            {
                foreach (var quest in DailyQuest)
                {
                    PlayerData.SaveMissionLevel(quest.GetId(), 0);
                    PlayerData.SaveMissionValue(quest.GetId(), 0);
                }
                PlayerData.SetTimeDailyQuest(Helper.GetUtcDateString());
            }
        }

        _Missions.Clear();
        for (int i = 1; i < MissionEnums.GetSize(); i++)
        {
            var id = (MissionId)i;
            if (IsMaxMission(id, PlayerData.GetMissionLevel(id))) continue;
            _Missions.Add(new Mission { MissionId = id, Quantity = PlayerData.GetMissionValue(id) });
        }
        LoadProperties(DailyQuest);
        LoadProperties(MissionData);
    }

    void LoadProperties(MissionData[] entries)
    {
        foreach (var entry in entries)
        {
            var id = entry.GetId();
            foreach (var m in _Missions)
            {
                if (m.MissionId != id) continue;
                m.MissionProperty = entry.GetMissionProperty(PlayerData.GetMissionLevel(id));
                // A counter saved past its target (a ladder whose targets were lowered) is complete, not stuck.
                if (m.MissionProperty.Level >= 0 && m.Quantity > m.MissionProperty.QuantityTarget) m.Quantity = m.MissionProperty.QuantityTarget;
                m.IsMax = m.Quantity == m.MissionProperty.QuantityTarget;
            }
        }
    }

    /// <summary>Adds a record for every entry that has none, unless records exist and the entry is past its last level.</summary>
    public void RefreshInstance()
    {
        AddMissing(DailyQuest);
        AddMissing(MissionData);
    }

    void AddMissing(MissionData[] entries)
    {
        foreach (var entry in entries)
        {
            var id = entry.GetId();
            int level = PlayerData.GetMissionLevel(id);
            if (GetMissionData(id) != null || (_Missions.Count > 0 && entry.IsMaxLevel(level))) continue;
            _Missions.Add(new Mission { MissionId = id, Quantity = 0, MissionProperty = entry.GetMissionProperty(level) });
        }
    }

    /// <summary>
    /// True once more than a whole day has passed since midnight UTC of the saved reset date (at once
    /// for the first start's "01/01/2000"). A stored date that cannot be read is replaced by today
    /// and answers false: progress and claims of the day stay as they are.
    /// </summary>
    bool IsDailyResetDue()
    {
        var store = PlayerData.Store;
        if (store != null && store.HasKey(PlayerData.KeyTimeDailyQuest)
            && (store.TypeOf(PlayerData.KeyTimeDailyQuest) != PreferenceType.String
                || !Helper.TryParseDateString(store.GetString(PlayerData.KeyTimeDailyQuest, ""), out _)))
        {
            Log.Warning("The saved daily-quest date cannot be read: the daily quests keep their progress and are renewed after the next midnight UTC.");
            PlayerData.SetTimeDailyQuest(Helper.GetUtcDateString());
            return false;
        }
        return SecondsSinceResetDay() > GameConfig.MaxTimeForNextDailyQuest;
    }

    /// <summary>Seconds from midnight UTC of the saved reset date to now (negative when the clock is before that day).</summary>
    static double SecondsSinceResetDay()
    {
        var day = Helper.TryParseDateString(PlayerData._LastTimeDailyQuest, out var d) ? d : Helper.UtcNow.Date;
        return (Helper.UtcNow - DateTime.SpecifyKind(day.Date, DateTimeKind.Utc)).TotalSeconds;
    }

    // ------------------------------------------------------------------ counting

    void OnUpdateMergeItems() => Count(MissionId.Merge);
    void OnUpdateGetBonus() => Count(MissionId.GetBonus);
    void OnCompletedTutorial() { }
    void OnUpgradeItems() => Count(MissionId.UpgradeItem);
    void OnBuyItem() => Count(MissionId.BuyItem);
    void OnTapItem() => Count(MissionId.TapOnItem);
    void OnTapBox() => Count(MissionId.TapOnBox);

    void Count(MissionId id)
    {
        SetQuantity(id, 1);
        this.PostActionEvent(ActionEnums.ActionID.UpdateMissionValue, id);
    }

    /// <summary>Adds to the counter of a mission that is still counting, held at its target; the counter is saved.</summary>
    public void SetQuantity(MissionId id, int quantity)
    {
        var m = GetMissionData(id);
        if (m == null || m.IsMax) return;
        m.Quantity = Helper.AddSaturating(m.Quantity, quantity);
        if (m.Quantity >= m.MissionProperty.QuantityTarget)
        {
            m.Quantity = m.MissionProperty.QuantityTarget;
            m.IsMax = true;
        }
        PlayerData.SaveMissionValue(id, m.Quantity);
    }

    // ------------------------------------------------------------------ claims

    /// <summary>
    /// Claims the completed level of a mission: it moves to its next level with a fresh counter (or is
    /// finished after its last level), then its rewards are paid. The next level is saved before
    /// anything is paid, so a claim pays once even when the game stops in the middle of it; a mission
    /// that is not complete pays nothing.
    /// </summary>
    public void OnGetReward(MissionId id)
    {
        var m = GetMissionData(id);
        if (m == null || !m.IsMax) return;
        var property = m.MissionProperty;
        foreach (var r in property._MissionReward)
        {
            if (!System.Enum.IsDefined(r.RewardId))
            {
                Log.Error("Mission " + id + " level " + property.Level.ToString(CultureInfo.InvariantCulture) + " has a reward of unknown kind "
                    + ((int)r.RewardId).ToString(CultureInfo.InvariantCulture) + "; nothing is claimed.");
                return;
            }
        }
        using (PlayerData.Store?.BeginBatch())
        {
            ClearData(id);
            RefreshData();
        }
        foreach (var r in property._MissionReward) Pay(r);
        if (AllDailyQuestsClaimed()) AchievementRecord.CountQuestDay(Helper.UtcNow);
        this.PostActionEvent(ActionEnums.ActionID.RefreshLayoutMission, id);
    }

    /// <summary>Every daily quest has played its last level of the day (none is left to claim).</summary>
    public bool AllDailyQuestsClaimed()
    {
        var quests = DailyQuest;
        if (quests.Length == 0) return false;
        foreach (var q in quests)
            if (!IsMaxMission(q.GetId(), PlayerData.GetMissionLevel(q.GetId()))) return false;
        return true;
    }

    void Pay(MissionData.MissionReward r)
    {
        var payout = Collaborator.Connected(_payout, this);
        switch (r.RewardId)
        {
            case RewardEnums.RewardId.X5RewardCoins:
                payout.MoreCash(r.Value);
                break;
            case RewardEnums.RewardId.Diamonds:
                Rewards.Pay(this, r.Value, 0, 0, Vector3.Zero);
                break;
            case RewardEnums.RewardId.SpeedUp:
                payout.SpeedUp(r.Value);
                break;
            case RewardEnums.RewardId.Box:
                payout.Boxes(r.Value);
                break;
            case RewardEnums.RewardId.Cash:
                payout.Board.FxEarnCoin(r.Value, r.Unit, Vector3.Zero);
                break;
        }
    }

    /// <summary>Saves the next level of the completed record; past the ladder's end the record goes, else it waits for its next level.</summary>
    public void ClearData(MissionId id)
    {
        foreach (var m in _Missions)
        {
            if (m.MissionId != id || !m.IsMax) continue;
            int level = PlayerData.GetMissionLevel(id) + 1;
            PlayerData.SaveMissionLevel(id, level);
            if (IsMaxMission(id, level)) _Missions.Remove(m);
            else m.IsRefresh = true;
            return;
        }
    }

    /// <summary>Loads every claimed record with its next level: counter 0 (saved), that level's target and rewards.</summary>
    public void RefreshData()
    {
        Reload(DailyQuest);
        Reload(MissionData);
    }

    void Reload(MissionData[] entries)
    {
        foreach (var entry in entries)
        {
            var id = entry.GetId();
            foreach (var m in _Missions)
            {
                if (m.MissionId != id || !m.IsRefresh) continue;
                m.Quantity = 0;
                m.MissionProperty = entry.GetMissionProperty(PlayerData.GetMissionLevel(id));
                m.IsMax = false;
                m.IsRefresh = false;
                PlayerData.SaveMissionValue(id, 0);
                break;
            }
        }
    }

    // ------------------------------------------------------------------ queries

    /// <summary>The row text of a mission level: its localised description with the target.</summary>
    public string GetDescription(MissionId id, MissionProperty property)
    {
        string? format = id switch
        {
            MissionId.Merge => ApplicationLanguage.Text_description_mission_merge,
            MissionId.GetBonus => ApplicationLanguage.Text_description_mission_get_bonus,
            MissionId.UpgradeItem => ApplicationLanguage.Text_description_mission_upgrade_item,
            MissionId.BuyItem => ApplicationLanguage.Text_description_mission_buy_item,
            MissionId.TapOnItem => ApplicationLanguage.Text_description_mission_tap_item,
            MissionId.TapOnBox => ApplicationLanguage.Text_description_mission_tap_box,
            _ => null,
        };
        return format == null ? "" : Texts.Format(format, property.QuantityTarget.ToString(CultureInfo.InvariantCulture));
    }

    public int GetQuantity(MissionId id) => GetMissionData(id)?.Quantity ?? 0;

    public int GetQuantityTarget(MissionId id) => GetMissionData(id)?.MissionProperty.QuantityTarget ?? 0;

    public Mission? GetMissionData(MissionId id)
    {
        foreach (var m in _Missions) if (m.MissionId == id) return m;
        return null;
    }

    /// <summary>Some mission level can be claimed (the display's mission badge).</summary>
    public bool IsHaveMissionCompleted()
    {
        foreach (var m in _Missions)
            if (m.MissionProperty.Level >= 0 && m.Quantity == m.MissionProperty.QuantityTarget && m.MissionId != MissionId.None) return true;
        return false;
    }

    /// <summary>False when some ladder of this mission still has the level; true otherwise (also for a mission without a ladder).</summary>
    public bool IsMaxMission(MissionId id, int level)
    {
        foreach (var e in DailyQuest) if (e.GetId() == id && !e.IsMaxLevel(level)) return false;
        foreach (var e in MissionData) if (e.GetId() == id && !e.IsMaxLevel(level)) return false;
        return true;
    }

    // ------------------------------------------------------------------ daily countdown

    /// <summary>Takes the time left until the next reset from the clock; starts the countdown when asked and not running.</summary>
    public void RefreshTime(bool start)
    {
        _NextTimeForDailyQuest = Math.Max(0, GameConfig.MaxTimeForNextDailyQuest - SecondsSinceResetDay());
        if (_IsUpdateTime || !start) return;
        _IsUpdateTime = true;
        StartSequence(_EnumeratorTimeRefreshDailyQuest(), "daily countdown");
    }

    public string GetTimeDailyQuest() => Helper.ConvertToTime(_NextTimeForDailyQuest);

    /// <summary>
    /// Counts down a second of game time at a time. When the count runs out the clock decides: the
    /// quests are renewed only once their day has ended by the clock; a count that ran out early (game
    /// time held back by a bonus break, or a clock set back) takes the rest from the clock and goes on.
    /// </summary>
    IEnumerator<object?> _EnumeratorTimeRefreshDailyQuest()
    {
        while (true)
        {
            if (_NextTimeForDailyQuest > 0)
            {
                _NextTimeForDailyQuest = Math.Max(0, _NextTimeForDailyQuest - 1);
                OnUpdateTime?.Invoke(Helper.ConvertToTime(_NextTimeForDailyQuest));
                yield return Scheduler.Seconds(1f);
                continue;
            }
            if (SecondsSinceResetDay() <= GameConfig.MaxTimeForNextDailyQuest)
            {
                RefreshTime(false);
                if (_NextTimeForDailyQuest <= 0) yield return Scheduler.Seconds(1f);
                continue;
            }
            RefreshSave();
            RefreshInstance();
            this.PostActionEvent(ActionEnums.ActionID.RefreshLayoutMission, null);
            _IsUpdateTime = false;
            yield break;
        }
    }
}
