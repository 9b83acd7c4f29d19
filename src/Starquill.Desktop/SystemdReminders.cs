using System.Globalization;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Desktop;

/// <summary>
/// Reminders on the desktop: each one is a transient timer of the user's session service manager
/// (<c>systemd-run --user</c>), so it fires while the game is closed, and raises a desktop notification
/// with <c>notify-send</c>. The unit is named <c>starquill-reminder-&lt;id&gt;</c> (ids are letters and
/// digits only, <see cref="ReminderId"/>); cancelling stops <c>starquill-reminder-&lt;id&gt;.timer</c>.
/// <para>
/// The timer is set to a wall-clock moment (<c>--on-calendar</c>, in UTC) rather than a delay from now:
/// a delay timer stands still while the computer sleeps, a calendar timer fires at the intended hour,
/// or right after waking when that hour passed during sleep. A timer lives as long as the user's
/// service manager: a logout (without lingering) or a reboot drops it.
/// </para>
/// <para>
/// Safe form: no shell anywhere, and the title and text never appear in the command line that the
/// service manager runs. The manager expands <c>$NAME</c> and <c>${NAME}</c> in command arguments, so
/// a text holding <c>$HOME</c> would be changed; the texts travel instead as values of environment
/// variables of the unit (<c>--setenv</c>, never expanded) and the command names them as whole
/// arguments (<c>${STARQUILL_TITLE}</c>), after <c>--</c> so that a text starting with "-" is no option.
/// </para>
/// <para>
/// Without <c>systemd-run</c>, <c>notify-send</c> or a running user service manager, reminders are off
/// for the run: one warning says why, and later calls do nothing.
/// </para>
/// </summary>
sealed class SystemdReminders : IReminderService
{
    public const string UnitPrefix = "starquill-reminder-";
    public const string TitleVariable = "STARQUILL_TITLE", TextVariable = "STARQUILL_TEXT", IconVariable = "STARQUILL_ICON";
    static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(10);

    readonly ExternalCommands _commands;
    readonly Func<DateTime> _utcNow;
    readonly string? _iconPath;
    string? _offReason;

    public SystemdReminders(ExternalCommands commands, Func<DateTime> utcNow, string? iconPath = null)
    {
        _commands = commands;
        _utcNow = utcNow;
        _iconPath = iconPath;
    }

    /// <summary>Why reminders are off for this run, or null while they work.</summary>
    public string? OffReason => _offReason;

    public static string UnitName(string id) => UnitPrefix + id;

    public bool Schedule(string id, TimeSpan delay, string title, string text)
    {
        if (!ReminderId.Check(id) || _offReason != null) return false;
        var run = _commands.Find("systemd-run");
        if (run == null) { TurnOff("systemd-run was not found"); return false; }
        if (_commands.Find("notify-send") == null) { TurnOff("notify-send was not found (package libnotify-bin)"); return false; }

        Cancel(id);   // an id that is already waiting is replaced
        if (_offReason != null) return false;

        if (delay < TimeSpan.FromSeconds(1)) delay = TimeSpan.FromSeconds(1);
        var when = _utcNow().ToUniversalTime() + delay;
        // Whole seconds, rounded up, so the moment is never before the delay is over.
        when = new DateTime((when.Ticks + TimeSpan.TicksPerSecond - 1) / TimeSpan.TicksPerSecond * TimeSpan.TicksPerSecond, DateTimeKind.Utc);
        var args = new List<string>
        {
            "--user",
            "--unit=" + UnitName(id),
            "--description=Starquill reminder " + id,
            "--on-calendar=" + when.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC",
            "--timer-property=AccuracySec=1s",
            "--collect",
            "--setenv=" + TitleVariable + "=" + Clean(title),
            "--setenv=" + TextVariable + "=" + Clean(text),
        };
        if (_iconPath != null) args.Add("--setenv=" + IconVariable + "=" + Clean(_iconPath));
        args.Add("notify-send");
        args.Add("--app-name=Starquill");
        if (_iconPath != null) args.Add("--icon=${" + IconVariable + "}");
        args.Add("--");
        args.Add("${" + TitleVariable + "}");
        args.Add("${" + TextVariable + "}");

        var result = RunOrNull(run, args);
        if (result == null) return false;
        if (result.ExitCode != 0)
        {
            TurnOff($"systemd-run failed ({Describe(result)})");
            return false;
        }
        Log.Info($"Reminder {id} set for {when.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC.");
        return true;
    }

    public void Cancel(string id)
    {
        if (!ReminderId.Check(id) || _offReason != null) return;
        var ctl = _commands.Find("systemctl");
        if (ctl == null) { TurnOff("systemctl was not found"); return; }
        var result = RunOrNull(ctl, new[] { "--user", "stop", UnitName(id) + ".timer" });
        // 5: no such unit, which is what cancelling a reminder that is not waiting meets.
        if (result != null && result.ExitCode != 0 && result.ExitCode != 5)
            TurnOff($"systemctl failed ({Describe(result)})");
    }

    ExternalCommands.Result? RunOrNull(string program, IEnumerable<string> args)
    {
        try
        {
            var result = _commands.Run(program, args, CommandTimeout);
            if (!result.TimedOut) return result;
            TurnOff($"{Path.GetFileName(program)} did not answer within {CommandTimeout.TotalSeconds:0} s");
        }
        catch (Exception e) { TurnOff($"{Path.GetFileName(program)} could not be started: {e.Message}"); }
        return null;
    }

    static string Describe(ExternalCommands.Result r) =>
        "exit code " + r.ExitCode.ToString(CultureInfo.InvariantCulture) + (r.Output.Length > 0 ? ": " + ExternalCommands.OneLine(r.Output) : "");

    /// <summary>A NUL cannot travel in an argument; everything else goes as it is.</summary>
    static string Clean(string? s) => (s ?? "").Replace("\0", "", StringComparison.Ordinal);

    void TurnOff(string reason)
    {
        if (_offReason != null) return;
        _offReason = reason;
        Log.Warning($"Reminders are off for this run: {reason}. A user session service manager (systemd --user) is needed for them.");
    }
}
