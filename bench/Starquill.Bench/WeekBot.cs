#nullable enable
using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Bench;

/// <summary>A kind of player: when it opens the game each day, for how long, and what it takes along.</summary>
/// <param name="Sessions">Start (hour of the day) and length (minutes) of each daily session.</param>
/// <param name="Boosts">Keeps speed-up and more cash running through bonus breaks while it plays.</param>
public sealed record PlayerKind(string Name, string About, (double Hour, double Minutes)[] Sessions, bool Boosts)
{
    public static readonly PlayerKind Active = new("active", "four sessions a day, 2 h 30 min in all, boosts kept running",
        new[] { (8.0, 40.0), (12.5, 30.0), (17.0, 40.0), (21.0, 40.0) }, Boosts: true);
    public static readonly PlayerKind Casual = new("casual", "three sessions of 10 min a day (8:00, 13:00, 20:00)",
        new[] { (8.0, 10.0), (13.0, 10.0), (20.0, 10.0) }, Boosts: false);
    public static readonly PlayerKind Idle = new("idle", "two visits of 3 min a day (9:00, 21:00): collects, merges, spends, leaves",
        new[] { (9.0, 3.0), (21.0, 3.0) }, Boosts: false);

    public static readonly PlayerKind[] All = { Active, Casual, Idle };

    public double MinutesPerDay => Sessions.Sum(s => s.Minutes);

    /// <summary>The start (hours since the week began) of the session a moment falls in.</summary>
    public double SessionStart(double hours)
    {
        double day = Math.Floor(hours / 24) * 24, start = day + Sessions[0].Hour;
        foreach (var (hour, _) in Sessions)
            if (day + hour <= hours) start = day + hour;
        return start;
    }
}

/// <summary>One point of a player's week, taken every minute of play and at each session's start.</summary>
public readonly record struct Sample(double Hours, double PlayedMinutes, double Log10Coins, int ItemLevel, int PlayerLevel, int Round, double Log10PerSecond);

/// <summary>A stretch of play in which the player found nothing to do.</summary>
public readonly record struct Wait(double Hours, double Seconds, string Reason);

/// <summary>A welcome-back offer taken at a session's start.</summary>
public readonly record struct OfflineOffer(double Hours, double AwaySeconds, double PaidSeconds, double Coins, int Times);

public sealed class PlayerWeek
{
    public required PlayerKind Kind { get; init; }
    public List<Sample> Samples { get; } = new();
    public List<Wait> Waits { get; } = new();
    public List<OfflineOffer> Offers { get; } = new();
    public List<Sample> SessionEnds { get; } = new();
    public int Bought, Upgrades, BoostsTaken, TimeJumps, BonusesTaken, RewardsDoubled, QuestsClaimed, Spins;
    /// <summary>When each achievement was first seen reached (hours since the week began), by id.</summary>
    public Dictionary<string, double> AchievementsReached { get; } = new(StringComparer.Ordinal);
    /// <summary>Achievements claimed on their page, and the diamonds and earning bonus (percent) they paid.</summary>
    public int AchievementsClaimed, AchievementDiamonds, AchievementBonus;
    /// <summary>What the wheel's spins stopped on, by reward.</summary>
    public SortedDictionary<string, int> SpinRewards { get; } = new(StringComparer.Ordinal);
    /// <summary>Seconds of play the first-play lesson took (from the first start to its end), or -1 while not done.</summary>
    public double TutorialSeconds = -1;
    /// <summary>The steps of the first-play lesson the bot saw while following it.</summary>
    public SortedSet<int> TutorialSteps { get; } = new();
    /// <summary>Errors the game logged during the sessions (none is expected).</summary>
    public List<string> Errors { get; } = new();
    public double PlayedSeconds;
    /// <summary>When the open reward dialog was first answered without a break starting (seconds), or -1.</summary>
    public double DialogSince = -1;
    /// <summary>When the last session closed the game (hours).</summary>
    public double LastSessionEnd;
    /// <summary>A boost that would not start is not asked for again before this moment (hours).</summary>
    public double BoostRetryAt;
}

/// <summary>
/// Plays one kind of player for a simulated week through the real headless game. Each session is a
/// fresh start of the game on the same save (a new host on the same preference store, its wall clock
/// set to the session's start), played frame by frame with <see cref="BalanceBot"/>'s hands (boxes,
/// merges, the shooting row, the gift button, the shop and its equipment page) plus the extras around
/// the board: the welcome-back offer (taken seven times over after a bonus break), the level-up and
/// unlock rewards (doubled after a bonus break), the flying bonus, and for the active player the
/// speed-up and more-cash boosts. Between sessions nothing runs: the game itself pays the time away
/// through its offline revenue at the next start, exactly as it would for a real player, and the
/// timed boosts count down meanwhile as they do when the game is closed.
/// <para>
/// The first session starts on a fresh save, so it begins with the first-play lesson: the bot follows
/// its hand (drags along a moving hand, clicks where a still one points, clicks each message away)
/// until the lesson is done and the waves come. Around the board, <see cref="Chores"/> also claims
/// finished daily quests on the mission panel and spins the lucky wheel whenever a turn is waiting.
/// </para>
/// </summary>
public static class WeekBot
{
    /// <summary>Displayed frames per second of the bot's play (the game still ticks at 60 Hz).</summary>
    public const int Fps = 10;
    static readonly DateTime Start = new(2026, 12, 14, 0, 0, 0, DateTimeKind.Utc);   // a Monday, midnight

    /// <summary>
    /// Things a player does around the board, tried in order before the board's own actions; each returns
    /// true when it acted.
    /// </summary>
    static readonly Func<HeadlessHost, PlayerWeek, bool>[] Chores = { TakeBonus, ClaimQuests, SpinWheel, ClaimAchievements, KeepBoosts, JumpTime };

    public static PlayerWeek Play(PlayerKind kind, int days, int seed)
    {
        var week = new PlayerWeek { Kind = kind };
        var assets = new AssetStore(AssetStore.Locate());
        var store = new MemoryPreferenceStore();
        for (int day = 0; day < days; day++)
            foreach (var (hour, minutes) in kind.Sessions)
                PlaySession(week, store, assets, Start.AddDays(day).AddHours(hour), minutes * 60, seed + day * 31 + (int)(hour * 7));
        return week;
    }

    static double HoursAt(HeadlessHost host) => (host.ManualClock.UtcNow - Start).TotalHours;

    static void PlaySession(PlayerWeek week, MemoryPreferenceStore store, AssetStore assets, DateTime at, double seconds, int seed)
    {
        using var host = new HeadlessHost(store, seed, at, assets);
        host.FrameTicks = GameClock.TicksPerSecond / Fps;
        GameLauncher.Boot(host.World);
        if (GameLauncher.StartupError != null) throw new InvalidOperationException(GameLauncher.StartupError);
        var board = Booted.Scene.Board;
        host.Step();
        TakeOffline(host, week);
        Record(host, week);

        // The session's clock is the host's: taps and drags step frames of their own.
        var begin = host.ManualClock.UtcNow;
        double nextDecision = 0, waitingSince = -1, nextSample = 60;
        string waitReason = "";
        for (double t = 0; t < seconds; t = (host.ManualClock.UtcNow - begin).TotalSeconds)
        {
            if (t >= nextDecision)
            {
                bool acted = Act(host, week, board, out string reason);
                if (acted)
                {
                    if (waitingSince >= 0) EndWait(host, week, t - waitingSince, waitReason);
                    waitingSince = -1;
                    nextDecision = t + 0.2;
                }
                else
                {
                    if (waitingSince < 0) { waitingSince = t; waitReason = reason; }
                    nextDecision = t + 0.5;
                }
            }
            host.Step();
            if (t >= nextSample) { Record(host, week); nextSample += 60; }
        }
        if (waitingSince >= 0) EndWait(host, week, seconds - waitingSince, waitReason);
        week.PlayedSeconds += seconds;
        week.LastSessionEnd = HoursAt(host);
        Record(host, week);
        week.Samples[^1] = week.Samples[^1] with { PlayedMinutes = week.PlayedSeconds / 60 };
        week.SessionEnds.Add(week.Samples[^1]);
        week.Errors.AddRange(host.World.RunLog.UnexpectedErrors(Array.Empty<string>()));
    }

    static void EndWait(HeadlessHost host, PlayerWeek week, double seconds, string reason) =>
        week.Waits.Add(new Wait(HoursAt(host) - seconds / 3600, seconds, reason));

    static void Record(HeadlessHost host, PlayerWeek week)
    {
        RecordAchievements(host, week);
        var earnings = Booted.Scene.Earnings;
        week.Samples.Add(new Sample(HoursAt(host), week.PlayedSeconds / 60 + 0, Log10(PlayerData.Coins, PlayerData.CoinUnit),
            PlayerData.LastLevelUnlocked, PlayerData.Level, PlayerData.LevelRound, Log10(earnings._RealProfitPerSec, earnings._RealProfitUnit)));
    }

    static void RecordAchievements(HeadlessHost host, PlayerWeek week)
    {
        var page = AchievementsSceneBuilder.Last;
        if (page == null) return;
        foreach (var a in page.Manager.Table.Rows)
            if (!week.AchievementsReached.ContainsKey(a.Id) && AchievementRecord.State(a.Id) != AchievementState.Locked)
                week.AchievementsReached[a.Id] = HoursAt(host);
    }

    /// <summary>Opens the achievements page when the trophy's dot shows and claims every row waiting (they are listed first).</summary>
    static bool ClaimAchievements(HeadlessHost host, PlayerWeek week)
    {
        var page = AchievementsSceneBuilder.Last;
        if (page == null || !page.Dot.ActiveSelf) return false;
        RecordAchievements(host, week);
        host.Tap(page.OpenAchievements.Transform.Position);
        host.Step();
        if (!page.Dialog.IsEnable) return false;
        for (int guard = 0; guard < page.Dialog._Rows.Count; guard++)
        {
            var top = page.Dialog._Rows[0];
            if (!top.Claim.SceneObject.ActiveInHierarchy) break;
            var a = page.Manager.Table.Find(top.Id);
            host.Tap(top.Claim.Transform.Position);
            host.Step();
            if (a == null || AchievementRecord.State(a.Id) != AchievementState.Claimed) break;
            week.AchievementsClaimed++;
            if (a.Reward == AchievementRewardKind.Diamonds) week.AchievementDiamonds += a.Amount;
            else week.AchievementBonus += a.Amount;
        }
        host.Tap(page.Close.Transform.Position);
        if (page.Dialog.IsEnable) host.PressBack();
        host.Step();
        return true;
    }

    static double Log10(double value, int unit) => value <= 0 ? 0 : Math.Log10(value) + 3 * unit;

    /// <summary>The welcome-back dialog at the start: its offer, seven times over after the bonus break.</summary>
    static void TakeOffline(HeadlessHost host, PlayerWeek week)
    {
        var dialog = OfflineSceneBuilder.Last;
        if (dialog == null || !dialog.Offline.IsEnable) return;
        double offer = dialog.Offline._RevenueOffline * Math.Pow(1000, dialog.Offline._RevenueUnit);
        double paid = dialog.Offline.PaidSeconds;
        double last = week.LastSessionEnd;
        host.Tap(dialog.WatchAds.Transform.Position);
        bool closed = host.StepUntil(() => !dialog.Offline.IsEnable, 10 * Fps);
        if (!closed) { host.Tap(dialog.Claim.Transform.Position); host.Step(); }
        week.Offers.Add(new OfflineOffer(HoursAt(host), (HoursAt(host) - last) * 3600, paid, offer * (closed ? GameConfig.RevenueCanGetFromAds : 1), closed ? GameConfig.RevenueCanGetFromAds : 1));
    }

    /// <summary>One decision: a dialog to answer, a chore, then the board; false (with why) when there was nothing to do.</summary>
    static bool Act(HeadlessHost host, PlayerWeek week, GameManager board, out string reason)
    {
        reason = "";
        var app = Booted.App;
        if (Breaking(host)) return true;   // watching the break
        if (FollowTutorial(host, week)) return true;
        if (app.IsDialogEnable) return AnswerDialog(host, week);
        foreach (var chore in Chores)
            if (chore(host, week)) return true;
        if (!board._IsReady || board._IsBeginDrag) { reason = "board busy"; return false; }
        if (BalanceBot.Act(host, board, true, ref week.Bought, ref week.Upgrades, defend: true)) return true;
        reason = board.IsFreeIndexGrid() ? "saving up, waiting for a box" : "board full, no pair, nothing affordable";
        return false;
    }

    static bool AnswerDialog(HeadlessHost host, PlayerWeek week)
    {
        var rewards = RewardsSceneBuilder.Last;
        if (rewards != null && rewards.LevelUp.IsEnable) return Watch(host, week, rewards.LevelUpDouble);
        if (rewards != null && rewards.Unlock.IsEnable) return Watch(host, week, rewards.UnlockDouble);
        if (rewards != null && rewards.Bonus.IsEnable) { host.Tap(rewards.BonusWatch.Transform.Position); return true; }
        var offline = OfflineSceneBuilder.Last;
        if (offline != null && offline.Offline.IsEnable) { TakeOffline(host, week); return true; }
        host.PressBack();   // anything else left open
        return true;
    }

    /// <summary>A reward's bonus-break button: counted when the break starts; the dialog pays when it ends.</summary>
    static bool Watch(HeadlessHost host, PlayerWeek week, Button button)
    {
        host.Tap(button.Transform.Position);
        if (Breaking(host)) { week.RewardsDoubled++; week.DialogSince = -1; return true; }
        // The button waits for the dialog's reveal; a dialog that offers no break for long is taken plain.
        double now = HoursAt(host) * 3600;
        if (week.DialogSince < 0) week.DialogSince = now;
        else if (now - week.DialogSince > 10) { host.PressBack(); week.DialogSince = -1; }
        return true;
    }

    static bool Breaking(HeadlessHost host) => host.World.FindService<IBonusBreak>() is BonusBreak { IsShowing: true };

    /// <summary>The flying bonus, whenever it is in the sky.</summary>
    static bool TakeBonus(HeadlessHost host, PlayerWeek week)
    {
        var bonus = RewardsSceneBuilder.Last?.Bonus;
        if (bonus?.transform_bonus_coins == null || !bonus.is_enabled_bonus_currency || !bonus.IsReady || bonus.IsEnable ||
            !bonus.transform_bonus_coins.SceneObject.ActiveInHierarchy) return false;
        host.Tap(bonus.transform_bonus_coins.Position);
        if (!bonus.is_enabled_bonus_currency) week.BonusesTaken++;
        return true;
    }

    static TutorialManager? Tutor => TutorialSceneBuilder.Last?.Manager;

    /// <summary>
    /// One move of a player who does what the lesson shows: drags along a moving hand, clicks where a
    /// still hand points, clicks a message away once it can be read. False when no lesson is running.
    /// </summary>
    static bool FollowTutorial(HeadlessHost host, PlayerWeek week)
    {
        var tutor = Tutor;
        bool lessonDone = PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame);
        if (lessonDone && week.TutorialSeconds < 0) week.TutorialSeconds = week.PlayedSeconds + host.World.Time.UnscaledTime;
        if (tutor == null) return false;
        if (tutor._PlayStep > 0) week.TutorialSteps.Add(tutor._PlayStep);
        bool hand = tutor._HandCanvasGO is { ActiveSelf: true } && tutor._TransformHand is { SceneObject.ActiveSelf: true };
        bool message = tutor._TransformBoardMessage is { SceneObject.ActiveSelf: true } && tutor._TextMessageDisplay is { Text.Length: > 0 };
        if (hand)
        {
            if (tutor.HandMoveFrom is Vector3 from && tutor.HandMoveTo is Vector3 to) host.Drag(from, to, 8);
            else host.Tap(tutor._TransformHand!.Position);
            host.StepSeconds(0.3);
            return true;
        }
        if (message)
        {
            host.StepSeconds(0.6);
            host.Tap(EmptySky);
            return true;
        }
        // Between two steps of the lesson the board waits for the next one.
        if (!lessonDone && tutor.IsPlayingFirstSequence && !Booted.App.IsDialogEnable) { host.Step(6); return true; }
        return false;
    }

    static readonly Vector3 EmptySky = new(0f, 3.4f, 0f);

    /// <summary>From the mission button's level on, opens the panel when its badge says a quest is done and claims every finished one.</summary>
    static bool ClaimQuests(HeadlessHost host, PlayerWeek week)
    {
        var m = MissionSceneBuilder.Last;
        if (m == null || PlayerData.Level < GameConfig.UnlockMissionLevel || !m.Missions.IsHaveMissionCompleted()) return false;
        host.Tap(m.OpenMissions.Transform.Position);
        if (!m.Panel.IsEnable) return false;
        var list = m.List.Transform.Position;
        foreach (var row in m.Panel._DailyMissionItems.ToArray())
        {
            if (!row.SceneObject.ActiveSelf || row._ButtonClaim == null) continue;
            var record = m.Missions.GetMissionData(row.GetId());
            if (record == null || !record.IsMax) continue;
            // A row under the list's fold is scrolled into view first, as a player would.
            var claim = row._ButtonClaim.Transform.Position;
            if (claim.Y < list.Y - 4.2f) host.Wheel(list, -6);
            else if (claim.Y > list.Y + 4.2f) host.Wheel(list, 6);
            int level = PlayerData.GetMissionLevel(row.GetId());
            host.Tap(row._ButtonClaim.Transform.Position);
            if (PlayerData.GetMissionLevel(row.GetId()) != level) week.QuestsClaimed++;
        }
        host.StepSeconds(1.5);   // the rewards fly to the display
        host.Tap(m.Close.Transform.Position);
        if (m.Panel.IsEnable) host.PressBack();
        host.Step();
        return true;
    }

    /// <summary>From the wheel button's level on, opens the wheel while a turn is waiting and spends every turn there.</summary>
    static bool SpinWheel(HeadlessHost host, PlayerWeek week)
    {
        var wheel = WheelSceneBuilder.Last;
        if (wheel == null || PlayerData.Level < GameConfig.UnlockLuckyWheelLevel || PlayerData._LastNumberTurnSpin < 1 || wheel.Manager.IsBusy) return false;
        host.Tap(wheel.OpenWheel.Transform.Position);
        if (!wheel.Manager.IsEnable) return false;
        while (PlayerData._LastNumberTurnSpin >= 1)
        {
            int turns = PlayerData._LastNumberTurnSpin;
            host.Tap(wheel.SpinFree.Transform.Position);
            if (PlayerData._LastNumberTurnSpin >= turns || !host.StepUntil(() => wheel.Manager.IsReadyToGetReward, 60 * Fps)) break;
            week.Spins++;
            string reward = wheel.Manager._RewardId.ToString();
            week.SpinRewards[reward] = week.SpinRewards.GetValueOrDefault(reward) + 1;
            host.Tap(wheel.Reward.Transform.Position);
            host.StepUntil(() => !wheel.Manager.IsBusy, 10 * Fps);
        }
        host.Tap(wheel.Close.Transform.Position);
        if (wheel.Manager.IsEnable) host.PressBack();
        host.Step();
        return true;
    }

    /// <summary>The active player tops up speed-up below a minute left and starts more cash whenever it has run out.</summary>
    static bool KeepBoosts(HeadlessHost host, PlayerWeek week)
    {
        if (!week.Kind.Boosts || HoursAt(host) < week.BoostRetryAt) return false;
        var boosts = BoostSceneBuilder.Last;
        if (boosts == null) return false;
        if (boosts.SpeedUp._CurrentTime < 60 && boosts.SpeedUp._CurrentTime + boosts.SpeedUp.TimeAdded <= boosts.SpeedUp.MaxTime)
            return OpenAndWatch(host, week, boosts.OpenSpeedUp, boosts.SpeedUpFree);
        if (boosts.MoreCash._CurrentTime <= 0)
            return OpenAndWatch(host, week, boosts.OpenMoreCash, boosts.MoreCashFree);
        return false;
    }

    /// <summary>Diamonds go on the one-day time jump, the cheapest, as soon as they reach its price.</summary>
    static bool JumpTime(HeadlessHost host, PlayerWeek week)
    {
        var boosts = BoostSceneBuilder.Last;
        if (boosts == null || boosts.BoostBuy.Count == 0 || boosts.Boosts._Rows.Count == 0) return false;
        int price = boosts.Boosts._Rows[0].price_buy;
        if (price <= 0 || PlayerData.Diamonds < price) return false;
        host.Tap(boosts.OpenBoosts.Transform.Position);
        int before = PlayerData.Diamonds;
        host.Tap(boosts.BoostBuy[0].Transform.Position);
        if (PlayerData.Diamonds < before) week.TimeJumps++;
        host.Tap(boosts.BoostsClose.Transform.Position);
        if (Booted.App.IsDialogEnable) host.PressBack();
        return true;
    }

    static bool OpenAndWatch(HeadlessHost host, PlayerWeek week, Button open, Button watch)
    {
        var boosts = BoostSceneBuilder.Last!;
        int before = boosts.SpeedUp._CurrentTime + boosts.MoreCash._CurrentTime;
        host.Tap(open.Transform.Position);
        host.Tap(watch.Transform.Position);
        host.StepUntil(() => !Breaking(host), 10 * Fps);
        if (Booted.App.IsDialogEnable) host.PressBack();
        host.Step();
        if (boosts.SpeedUp._CurrentTime + boosts.MoreCash._CurrentTime > before) week.BoostsTaken++;
        else week.BoostRetryAt = HoursAt(host) + 0.25;
        return true;
    }

    public static string Clock(double hours) =>
        string.Create(CultureInfo.InvariantCulture, $"day {(int)(hours / 24) + 1} {(int)(hours % 24):00}:{(int)(hours * 60 % 60):00}");
}
