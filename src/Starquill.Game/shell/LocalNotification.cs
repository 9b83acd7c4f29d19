using System.Globalization;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Platform;

namespace Starquill.Game.Shell;

/// <summary>
/// The two retention reminders that bring the player back. They wait only while the game is away:
/// set when the game is paused or closes, cancelled when it starts or resumes, and only while the
/// notifications switch is on. They go through the platform's reminder service.
/// </summary>
public sealed class LocalNotification : Component
{
    public const string IdFirst = "0";
    public const string IdSecond = "1";
    public const string AnchorTime = "23:59:59";
    /// <summary>The second reminder comes this many seconds after the first.</summary>
    public const int SecondReminderAfter = 172800;

    /// <summary>The player's time zone, in which the reminders fall at their local hour (tests set a fixed one).</summary>
    public TimeZoneInfo TimeZone = TimeZoneInfo.Local;

    protected override void Start() => DisableRetentionNotification();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) EnableRetentionNotification();
        else DisableRetentionNotification();
    }

    protected override void OnApplicationQuit() => EnableRetentionNotification();

    /// <summary>Schedules the two reminders when the switch is on and both texts exist.</summary>
    public void EnableRetentionNotification()
    {
        Log.Debug("[Local-Notification] Start Register the local retention notification!");
        if (!Contains.IsNotificationOn) return;
        var delay = TimeSpan.FromSeconds(SecondsToAnchor() + Contains.time_to_push);
        var title = ApplicationLanguage.GetRandomTitleNotification();
        var text = ApplicationLanguage.GetRandomDescriptionNotification();
        if (string.IsNullOrEmpty(title) || string.IsNullOrEmpty(text)) return;
        var reminders = World.Reminders();
        reminders.Schedule(IdFirst, delay, title, text);
        reminders.Schedule(IdSecond, delay + TimeSpan.FromSeconds(SecondReminderAfter), title, text);
    }

    /// <summary>Cancels both reminders.</summary>
    public void DisableRetentionNotification()
    {
        var reminders = World.Reminders();
        reminders.Cancel(IdFirst);
        reminders.Cancel(IdSecond);
    }

    /// <summary>Seconds from now, in the player's local time, to 23:59:59 of the current local day.</summary>
    public double SecondsToAnchor()
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(World.Clock.UtcNow, DateTimeKind.Utc), TimeZone);
        var anchor = local.Date + TimeSpan.ParseExact(AnchorTime, @"hh\:mm\:ss", CultureInfo.InvariantCulture);
        return (anchor - local).TotalSeconds;
    }
}
