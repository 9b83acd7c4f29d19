/*
 * Starts the game at a chosen moment with a scripted reminder service, then pauses, resumes and
 * quits it to see what is left waiting. The fixed time zone and the hand-set clock make the delays
 * exact numbers, independent of the machine. Reminders are keyed "0" and "1", for the first
 * morning and for two days after it.
 */
using Starquill.Engine;
using Starquill.Game.Tests.Board;
using Starquill.Game.Tests.Platform;

namespace Starquill.Game.Tests.Shell;

/// <summary>The retention reminders: waiting only while the game is away, and only with the switch on.</summary>
public class ReminderTests : BoardTest
{
    // Two hours east of UTC, no daylight saving: 18:00 UTC is 20:00 there.
    static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");
    static readonly DateTime EightPmLocal = new(2026, 3, 10, 18, 0, 0, DateTimeKind.Utc);

    ScriptedReminders _reminders;

    void BootAt(DateTime utc, MemoryPreferenceStore store = null)
    {
        _reminders = new ScriptedReminders();
        // The clock and the reminder service go in before the scene is built; the time zone is set
        // on an object the build creates, so it has to wait for beforeStart.
        Boot(store, beforeStart: _ => SettingsSceneBuilder.Last.Reminders.TimeZone = Zone,
            beforeBuild: w => { w.SetService<IReminderService>(_reminders); ((ManualUtcClock)w.Clock).UtcNow = utc; });
    }

    [Fact]
    public void Cancelled_at_start_and_resume_set_on_pause_and_close_for_the_next_morning_and_two_days_later()
    {
        BootAt(EightPmLocal);
        Assert.Equal(new[] { "0", "1" }, _reminders.Cancelled);   // whatever a former run left waiting
        Assert.Empty(_reminders.Waiting);

        Host.Pause();
        // 20:00 → 23:59:59 is 14399 s, then 10 hours more: 09:59:59 the next morning.
        // (the host's clock moved a frame since 20:00)
        Assert.Equal(14399 + 36000, Math.Round(_reminders.Waiting["0"].Delay.TotalSeconds));
        // The second reminder is the first delay of 50399 s plus two days of 172800 s, 223199 s in
        // all. Rounding takes up the small shift of the clock.
        Assert.Equal(14399 + 36000 + 172800, Math.Round(_reminders.Waiting["1"].Delay.TotalSeconds));
        var first = _reminders.Waiting["0"];
        // Title and text are picked from lists, so the test asks only that they belong there. The
        // second reminder must carry the same title as the first.
        Assert.Contains(first.Title, ApplicationLanguage.Text_title_notification);
        Assert.Contains(first.Text, ApplicationLanguage.Text_description_notification);
        Assert.Equal(first.Title, _reminders.Waiting["1"].Title);

        Host.Resume();
        Assert.Empty(_reminders.Waiting);

        Quit();
        // Quitting sets both again although the resume had just cleared them, so closing without a
        // pause also leaves reminders behind.
        Assert.Equal(2, _reminders.Waiting.Count);
    }

    [Fact]
    public void With_notifications_switched_off_nothing_is_set_but_the_line_is_logged()
    {
        var store = new MemoryPreferenceStore();
        // Zero is the stored form of switched off, and it must be in the store before Boot for the
        // start to read it.
        store.SetInt(Contains.KeyNotificationOn, 0);
        BootAt(EightPmLocal, store);
        Host.Pause();
        Quit();
        Assert.Empty(_reminders.Waiting);
        Assert.True(Host.World.RunLog.Contains(LogLevel.Debug, "[Local-Notification] Start Register"));
    }

    [Fact]
    public void Without_reminder_titles_nothing_is_set()
    {
        BootAt(EightPmLocal);
        // The titles are emptied after the start, so the pause has to look at the list as it is
        // then and cope with having nothing to pick from.
        Host.World.Service<LanguageTexts>().TitleNotifications = System.Array.Empty<string>();
        Host.Pause();
        Assert.Empty(_reminders.Waiting);
    }
}
