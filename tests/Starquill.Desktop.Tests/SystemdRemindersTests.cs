/*
 * Tests SystemdReminders, which sets each reminder as a systemd user timer that runs notify-send.
 * FakeCommands stands in for the programs, with chosen exit codes and output, and Calls returns
 * the recorded argument lists in order. A fixed clock makes the timer dates predictable, and the
 * World's run log shows what was reported. The tests cover the exact command lines, refused ids,
 * and how the service turns itself off when systemd cannot be used.
 */
using Starquill.Desktop;
using Starquill.Engine;

namespace Starquill.Desktop.Tests;

/// <summary>Reminders go to fake systemd-run/systemctl programs that record their arguments; no real timer is ever set.</summary>
public class SystemdRemindersTests : IDisposable
{
    /// <summary>
    /// With this clock a delay of 14 hours falls on the next day, 2025-03-05 10:00:00 UTC.
    /// </summary>
    static readonly DateTime Now = new(2025, 3, 4, 20, 0, 0, DateTimeKind.Utc);
    readonly World _world = new();   // current for this test: its log collects what the service writes
    readonly FakeCommands _fake = new();

    public void Dispose() => _fake.Dispose();

    SystemdReminders Service(string icon = null) => new(_fake.Commands, () => Now, icon);

    /// <summary>
    /// Returns the value passed for one variable, cutting off "--setenv=" and then the name with
    /// its equals sign. Single makes the test fail if the variable is missing or passed twice.
    /// </summary>
    static string Env(string[] call, string name) =>
        call.Single(a => a.StartsWith("--setenv=" + name + "=", StringComparison.Ordinal))["--setenv=".Length..][(name.Length + 1)..];

    /// <summary>
    /// The texts hold quotes, $, %, backticks, a newline and a leading dash, which a shell, systemd
    /// or an option parser would otherwise act on.
    /// </summary>
    [Theory]
    [InlineData("Come \"back\" 'now'", "$(rm -rf ~); echo $HOME ${PATH} `id`\nsecond line")]
    [InlineData("-n --urgency=critical", "100% \\ %h %i; && | > < *")]
    public void A_reminder_is_a_user_calendar_timer_whose_texts_arrive_verbatim(string title, string text)
    {
        // systemctl stop exits with 5 when the unit is not loaded, the normal case for a reminder
        // that was not set before, so Schedule must still succeed.
        _fake.Add("systemd-run").Add("systemctl", exitCode: 5).Add("notify-send");
        Assert.True(Service("/opt/star quill/icon $1.png").Schedule("0", TimeSpan.FromHours(14), title, text));

        var calls = _fake.Calls();
        Assert.Equal(2, calls.Count);
        // An id that may still wait from an earlier run is replaced, not doubled.
        Assert.Equal(new[] { "systemctl", "--user", "stop", "starquill-reminder-0.timer" }, calls[0]);
        var run = calls[1];
        Assert.Equal("systemd-run", run[0]);
        Assert.Contains("--user", run);
        Assert.Contains("--unit=starquill-reminder-0", run);
        Assert.Contains("--on-calendar=2025-03-05 10:00:00 UTC", run);
        Assert.Equal(title, Env(run, "STARQUILL_TITLE"));
        Assert.Equal(text, Env(run, "STARQUILL_TEXT"));
        Assert.Equal("/opt/star quill/icon $1.png", Env(run, "STARQUILL_ICON"));
        // The command the manager runs names the texts as whole arguments after "--"; the texts
        // themselves appear nowhere in it, so the manager's $-expansion never sees them.
        var command = run.SkipWhile(a => a != "notify-send").ToArray();
        // These are plain strings, so ${...} is passed on literally and filled in from the timer's
        // environment when it fires. The "--" keeps a title such as "-n --urgency=critical" from
        // being read as options.
        Assert.Equal(new[] { "notify-send", "--app-name=Starquill", "--icon=${STARQUILL_ICON}", "--", "${STARQUILL_TITLE}", "${STARQUILL_TEXT}" }, command);
        Assert.True(_world.RunLog.Contains(LogLevel.Info, "Reminder 0 set for 2025-03-05 10:00:00 UTC"));
    }

    [Theory]
    [InlineData(HostSystem.Windows)]
    [InlineData(HostSystem.MacOS)]
    public void Without_session_timers_reminders_do_nothing_and_say_nothing(HostSystem system)
    {
        // All the programs are present, so an empty call list shows that the system decides and
        // not a missing program.
        _fake.Add("systemd-run").Add("systemctl").Add("notify-send");
        var reminders = DesktopPlatform.RemindersFor(system, _world, _fake.Commands);
        Assert.False(reminders.Schedule("0", TimeSpan.FromHours(1), "t", "x"));
        reminders.Cancel("0");
        Assert.Empty(_fake.Calls());
        // Not even a warning: having no timers is the expected state on these systems.
        Assert.Empty(_world.RunLog.Snapshot());
        Assert.IsType<SystemdReminders>(DesktopPlatform.RemindersFor(HostSystem.Linux, _world, _fake.Commands));
    }

    [Fact]
    public void Cancelling_stops_the_timer_of_that_id_and_a_missing_one_is_no_fault()
    {
        _fake.Add("systemctl", exitCode: 5).Add("systemd-run").Add("notify-send");
        var service = Service();
        service.Cancel("1");
        service.Cancel("retention7");
        Assert.Equal(new[] { "systemctl", "--user", "stop", "starquill-reminder-1.timer" }, _fake.Calls()[0]);
        Assert.Equal("starquill-reminder-retention7.timer", _fake.Calls()[1][^1]);
        // Exit code 5 from both stops must not count as a failure, which would turn the service
        // off for the rest of the run.
        Assert.Null(service.OffReason);
        Assert.True(service.Schedule("1", TimeSpan.FromSeconds(30), "t", "x"));   // still on
    }

    /// <summary>
    /// The id becomes part of a unit name, so separators, spaces, path parts and a leading dash are
    /// refused, and so is an empty id. The é shows that only ASCII letters count.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0;reboot")]
    [InlineData("../x")]
    [InlineData("a b")]
    [InlineData("-1")]
    [InlineData("réminder")]
    public void An_id_that_is_not_letters_and_digits_reaches_no_program(string id)
    {
        _fake.Add("systemd-run").Add("systemctl").Add("notify-send");
        var service = Service();
        Assert.False(service.Schedule(id, TimeSpan.FromHours(1), "t", "x"));
        service.Cancel(id);
        Assert.Empty(_fake.Calls());
        // One error from Schedule and one from Cancel: both check the id before starting a
        // program.
        Assert.Equal(2, _world.RunLog.Errors().Count(e => e.Contains("Reminder id", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1, "Failed to connect to bus: No medium found", true)]   // no user session manager
    [InlineData(0, "", false)]                                           // no systemd-run at all
    public void Without_a_session_manager_reminders_are_off_with_one_warning(int ctlExit, string ctlOutput, bool hasSystemd)
    {
        _fake.Add("notify-send");
        // Without this line only notify-send exists, so the service has to notice the missing
        // programs itself.
        if (hasSystemd) _fake.Add("systemd-run").Add("systemctl", ctlExit, ctlOutput);
        var service = Service();
        Assert.False(service.Schedule("0", TimeSpan.FromHours(1), "t", "x"));
        Assert.False(service.Schedule("1", TimeSpan.FromHours(2), "t", "x"));
        service.Cancel("0");
        Assert.NotNull(service.OffReason);
        // Three requests, one warning: the first failure sets OffReason, and later calls return
        // without logging again.
        Assert.Single(_world.RunLog.Snapshot(), e => e.Text.Contains("Reminders are off", StringComparison.Ordinal));
        if (hasSystemd) Assert.Contains(ctlOutput, service.OffReason);
        // After the first failure no program is started again this run.
        Assert.True(_fake.Calls().Count <= 1);
        // A missing session manager is logged as a warning and must not raise the error count.
        Assert.Equal(0, _world.RunLog.ErrorCount);
    }

    [Fact]
    public void A_refused_timer_turns_reminders_off()
    {
        // Here the stop passes, since 5 is accepted, and the failure comes only from systemd-run.
        _fake.Add("systemd-run", exitCode: 1, output: "Failed to start transient timer unit").Add("systemctl", exitCode: 5).Add("notify-send");
        var service = Service();
        Assert.False(service.Schedule("0", TimeSpan.FromHours(1), "t", "x"));
        // The program's own output is kept in the reason, so the log can tell why reminders
        // stopped.
        Assert.Contains("Failed to start transient timer unit", service.OffReason);
        Assert.False(service.Schedule("1", TimeSpan.FromHours(1), "t", "x"));
        Assert.Equal(2, _fake.Calls().Count);   // the first stop and run only
    }
}
